using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// What the battle world asks of the battle core. The default forwards to the core's single instance; tests
/// give a counting stand-in so the stepping rules can be checked without setting a battle up.
/// </summary>
public interface IBattleCoreDriver
{
    bool IsBattleStarted { get; }
    bool IsBattleEnd { get; }
    int Frame { get; }
    int CountDownMs { get; }
    int AfterBattleEndFrames { get; }
    Camp AudienceCamp { get; set; }
    BattleType CurBattleType { get; }
    BattleMode CurBattleMode { get; }
    bool IsReplay { get; }
    bool ShouldShowContribution { get; }
    bool IsTestBattle { get; set; }
    bool IsHomeDrama { get; }

    /// <summary>The battle map's layout; none before a set-up.</summary>
    QuelmireGame.Core.Configs.PBMapConfig? MapInfo => null;

    /// <summary>The hero unit ids of a camp in the core's order; none from a stand-in that has no heroes of its own.</summary>
    System.Collections.Generic.IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) => null;

    void Update();
    int StartBattle();
    void Pause();
    void Resume();
    void QuitBattle(bool force);
    void ClearForRestart();
    void Restart();

    /// <summary>Starts the next wave of an idle dragon fight.</summary>
    void DragonAFKContinue();
}

/// <summary>The battle core itself.</summary>
public sealed class CoreDriver : IBattleCoreDriver
{
    public static readonly CoreDriver Default = new();

    private static BattleCore.BattleCore C => BattleCore.BattleCore.Instance;

    public bool IsBattleStarted => C.IsBattleStarted;
    public bool IsBattleEnd => C.IsBattleEnd;
    public int Frame => C.Frame;
    public int CountDownMs => C.CountDownMs;
    public int AfterBattleEndFrames => C.AfterBattleEndFrames;

    public Camp AudienceCamp
    {
        get => C.AudienceCamp;
        set => C.AudienceCamp = value;
    }

    public BattleType CurBattleType => C.CurBattleType;
    public BattleMode CurBattleMode => C.CurBattleMode;
    public bool IsReplay => C.IsReplay;
    public bool ShouldShowContribution => C.ShouldShowContribution;

    public bool IsTestBattle
    {
        get => C.IsTestBattle;
        set => C.IsTestBattle = value;
    }

    public bool IsHomeDrama => C.IsHomeDrama;

    public QuelmireGame.Core.Configs.PBMapConfig? MapInfo => C.MapInfo;

    public System.Collections.Generic.IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) =>
        camp == Camp.Self ? AutoSkillManager.Instance.SelfHeroIDs : AutoSkillManager.Instance.EnemyHeroIDs;

    public void Update() => C.Update();
    public int StartBattle() => C.StartBattle();
    public void Pause() => C.Pause();
    public void Resume() => C.Resume();
    public void QuitBattle(bool force) => C.QuitBattle(force);
    public void ClearForRestart() => C.ClearForRestart();
    public void Restart() => C.Restart();
    public void DragonAFKContinue() => C.DragonAFKContinue();
}
