/*
 * Lets a test run the battle world without a window, real time or a real battle. BattleHost builds
 * an engine on a manual clock, points several static hooks at test doubles and then creates the
 * world, which takes its driver from one of those hooks. Each Step moves the clock and runs a
 * frame; when the world updates its FakeCore, the core asks Producer for a snapshot, usually built
 * with Frames, and dispatches it as an event. Because the hooks are static, a host must be
 * disposed before the next one is made.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

/// <summary>
/// Hosts share static state (the message sink, the driver for the next world, the object pools), so
/// tests in this collection must not run in parallel with others. A test class joins by naming the
/// same constant in its Collection attribute.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleCollection
{
    public const string Name = "battle view";
}

/// <summary>A core stand-in that counts the calls the battle world makes and raises what a test gives it.</summary>
public sealed class FakeCore : IBattleCoreDriver
{
    /// <summary>
    /// Keyed by object identity, so a snapshot that comes back from the pool with new contents
    /// still finds its event. That event holds the same reference and therefore carries the new
    /// contents.
    /// </summary>
    private readonly Dictionary<FrameData, BattleEvent> _events = new(ReferenceEqualityComparer.Instance);

    public int Updates;
    public int Starts;
    public int Pauses;
    public int Resumes;
    public bool Started;
    public bool Ended;

    /// <summary>Builds the snapshot of each update; none sends nothing.</summary>
    public Func<int, FrameData?>? Producer;

    public bool IsBattleStarted => Started;
    public bool IsBattleEnd => Ended;
    /// <summary>
    /// Update does not advance this value or the countdown below; a test that needs them to move
    /// sets them itself.
    /// </summary>
    public int Frame { get; set; }
    public int CountDownMs { get; set; } = 60000;
    public int AfterBattleEndFrames { get; set; }
    public Camp AudienceCamp { get; set; }
    public BattleType CurBattleType { get; set; } = BattleType.General;
    public BattleMode CurBattleMode { get; set; } = BattleMode.RTS;
    public bool IsReplay => false;
    public bool ShouldShowContribution => false;
    public bool IsTestBattle { get; set; }
    public bool IsHomeDrama { get; set; }
    public QuelmireGame.Core.Configs.PBMapConfig? MapInfo { get; set; }

    public void Update()
    {
        // Counted before the producer is called, so the first snapshot is built for number 1. An
        // update without a producer, or with a null snapshot, still counts.
        Updates++;
        var frame = Producer?.Invoke(Updates);
        if (frame is not null)
        {
            Send(frame);
        }
    }

    /// <summary>Raises the snapshot event; one event object per pooled snapshot, so steady frames allocate nothing.</summary>
    public void Send(FrameData frame)
    {
        // Only the first sending of a given snapshot object allocates an event and a dictionary
        // entry; later ones reuse both.
        if (!_events.TryGetValue(frame, out var evt))
        {
            evt = new BattleEvent(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, frame);
            _events[frame] = evt;
        }

        BattleEventDispatcher.Instance.Dispatch(evt);
    }

    public int StartBattle()
    {
        Starts++;
        Started = true;
        return 7;
    }

    public void Pause() => Pauses++;

    public void Resume() => Resumes++;

    public void QuitBattle(bool force)
    {
        // An unforced quit does nothing, and a second forced one raises no second end event until
        // Restart clears the flag. The flag is set before dispatching, so a listener that reads
        // IsBattleEnd already sees true.
        if (force && !Ended)
        {
            Ended = true;
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_BATTLE_END, new BattleEndInfo()));
        }
    }

    public void ClearForRestart()
    {
    }

    public void Restart()
    {
        // Only the two state flags go back; the call counters and recorded commands keep running
        // across a restart.
        Started = false;
        Ended = false;
    }

    public int DragonContinues;

    public void DragonAFKContinue() => DragonContinues++;

    public bool HasCore => true;
    public bool IsInLockScreen { get; set; }
    public int SkillWaitTime { get; set; }
    public int MaxSkillWaitTime { get; set; }
    public int SkillHeroID { get; set; }
    public float EmbattleGridSize { get; set; } = 1f;

    /// <summary>The names of the commands the view sent, in order.</summary>
    public List<string> Commands { get; } = new();

    /// <summary>
    /// Both overloads record the same name and drop their arguments, so a test can tell that a
    /// skill was fired but not which form or target was used.
    /// </summary>
    public void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, QuelmireGame.BattleCore.BattleUnit? selectUnit) => Commands.Add(nameof(FireSkill));
    public void FireSkill(int unitID, int skillID, List<Vect2> positions, Camp camp) => Commands.Add(nameof(FireSkill));

    public List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, List<Vect2>? mousePositions)
    {
        Commands.Add(nameof(GetSelectedUnitIDList));
        return null;
    }

    public bool SwitchAutoBattle()
    {
        // Answers true on every call and keeps no on/off state.
        Commands.Add(nameof(SwitchAutoBattle));
        return true;
    }

    /// <summary>The unit ids of each team the view asks for.</summary>
    public Dictionary<int, List<int>> TeamUnits { get; } = new();

    public IEnumerable<int> GetTeamUnitIDList(int teamID)
    {
        Commands.Add(nameof(GetTeamUnitIDList));
        // A team that the test did not fill in gives an empty list rather than null, so callers
        // can enumerate the result directly.
        return TeamUnits.TryGetValue(teamID, out var ids) ? ids : new List<int>();
    }

    public QuelmireGame.BattleCore.BattleUnit? GetUnitByID(int id, Camp camp)
    {
        Commands.Add(nameof(GetUnitByID));
        return null;
    }

    public IReadOnlyList<QuelmireGame.BattleCore.BattleUnit> AllUnits => Array.Empty<QuelmireGame.BattleCore.BattleUnit>();

    public BattleTeam? GetTeamByID(int teamID)
    {
        Commands.Add(nameof(GetTeamByID));
        return null;
    }

    public PredictCounts PredictCounts() => new();

    /// <summary>The hero ids of each camp in the core's order; none leaves the cards in the order the views were made.</summary>
    public Dictionary<Camp, List<int>> HeroIds { get; } = new();

    public IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) => HeroIds.TryGetValue(camp, out var ids) ? ids : null;

    /// <summary>
    /// Records the call only: the map, seed and start info are not kept, and MapInfo stays as the
    /// test set it.
    /// </summary>
    public void Init(QuelmireGame.Core.Configs.PBMapConfig map, long playerUid, int seed, bool initUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel) => Commands.Add(nameof(Init));

    public void InitTestTeams(BattleInfo battleInfo) => Commands.Add(nameof(InitTestTeams));
    public void StartTestBattle() => Commands.Add(nameof(StartTestBattle));
    public void RefreshBuff(PropertyBuffInfo buffInfo) => Commands.Add(nameof(RefreshBuff));
    public void ClearBuff() => Commands.Add(nameof(ClearBuff));
    public void ChangeHero(int herocid) => Commands.Add(nameof(ChangeHero));

    // Configuration, events and the grid are the real core's: the tests fill its tables and raise its events.
    public T? ConfigTable<T>() where T : IConfigTable, new() => CoreDriver.Default.ConfigTable<T>();
    public T? ConfigRecord<T>(string name) where T : class => CoreDriver.Default.ConfigRecord<T>(name);
    public void UseConfigReader(IConfigReader reader) => CoreDriver.Default.UseConfigReader(reader);
    public void LoadAllConfigs() => CoreDriver.Default.LoadAllConfigs();
    public void AddEventListener(BattleEventListener listener) => CoreDriver.Default.AddEventListener(listener);
    public void RemoveEventListener(BattleEventListener listener) => CoreDriver.Default.RemoveEventListener(listener);
    public int CountDownStartMs => CoreDriver.Default.CountDownStartMs;
    public IBattleGrid Grid => CoreDriver.Default.Grid;

    /// <summary>The layouts the view asked the grid to be laid out for (the real grid is left as it is).</summary>
    public List<QuelmireGame.Core.Configs.PBMapConfig> GridLayouts { get; } = new();

    public void LayOutGrid(QuelmireGame.Core.Configs.PBMapConfig layout) => GridLayouts.Add(layout);
}

/// <summary>A headless engine on a manual clock with a battle world driven by a <see cref="FakeCore"/>.</summary>
public sealed class BattleHost : IDisposable
{
    /// <param name="driver">The core the world drives; none gives the counting stand-in.</param>
    public BattleHost(bool withWorld = true, IBattleCoreDriver? driver = null)
    {
        Folder = TestFolders.NewPath("bview-tests");
        // Clock and Core are property initialisers, so both exist before this constructor body
        // uses them.
        Host = new EngineHost(new EngineSettings
        {
            contentRoot = Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
        }, Clock);
        EngineLogger.logHandler = new QuietLog();
        PlaceholderArt.Install();
        // Objects pooled under an earlier host must not be handed out in this one.
        GameObjectPool.ClearAllPools();
        // Keeps just the first argument of each message, in sending order. A test that measures
        // allocation swaps this sink out, since the list keeps growing.
        BattleScriptMessages.Sink = (m, a, b) => Messages.Add(m);
        // Must be set before the BattleWorld component is added below, as the world is given its
        // driver through this static. When the caller passes a driver, Core is left unconnected
        // and its counters stay at zero.
        BattleWorld.DriverForNextWorld = driver ?? Core;
        Panels = BattlePanels.Install();
        if (withWorld)
        {
            var root = new SceneObject("BattleWorld");
            World = root.AddComponent<BattleWorld>();
        }
    }

    public string Folder { get; }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public FakeCore Core { get; } = new();

    /// <summary>
    /// Null when the host was made with withWorld false, despite the non-nullable type; such tests
    /// must not touch it.
    /// </summary>
    public BattleWorld World { get; } = null!;

    public List<string> Messages { get; } = new();

    public BattlePanels Panels { get; }

    /// <summary>One rendered frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds = 0.025, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so the frame that follows sees the elapsed time. Step(0.05,
            // 200) runs 200 frames and covers 10 simulated seconds.
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        // The static hooks are put back here so that nothing from this host reaches the next test.
        BattleScriptMessages.Sink = null;
        BattleWorld.DriverForNextWorld = CoreDriver.Default;
        if (World is not null && World.sceneObject)
        {
            // The world is destroyed at once, while the engine host it lives in still exists;
            // disposing the host comes after.
            EngineObject.DestroyImmediate(World.sceneObject);
        }

        Host.Dispose();
        // Undoes the loader that BattlePanels.Install put in place.
        QuelmireGame.Core.UiServices.assets = new QuelmireGame.Core.AddressablePanelAssetLoader();
        // A static value that would otherwise carry a changed play speed into the next test.
        TransformSmooth.PlayRatio = 1f;
        try
        {
            // Clean-up is best effort: a file still in use, or a folder that was never created,
            // raises an IOException and must not fail the test.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Drops whatever is logged, including exceptions, so an error that the engine only logs shows
    /// up in a test through its effects alone.
    /// </summary>
    private sealed class QuietLog : ILogHandler
    {
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
        {
        }

        public void LogException(Exception exception, EngineObject? context)
        {
        }
    }
}

/// <summary>Hand-built snapshots from the core's own pools.</summary>
public static class Frames
{
    public static FrameData New(int index)
    {
        // Taken from the pool rather than constructed, which lets repeated frames reuse objects
        // and lets tests check that they are returned.
        var f = FrameData.GetOne();
        f.frameIndex = index;
        f.countDown = 60;
        return f;
    }

    public static CharData Unit(FrameData f, int id, int cid, UnitType type, Camp camp, float x, float y, float hp = 100, float maxHp = 100)
    {
        var c = CharData.GetOne();
        c.id = new Identify { id = id, cid = cid };
        c.type = type;
        c.camp = camp;
        c.position = new Vec2(x, y);
        c.direction = new Vec2(1, 0);
        c.curHp = hp;
        c.maxHp = maxHp;
        c.moveSpeed = 0;
        // A pooled unit may still carry the hit and action of its last use, so both are cleared
        // here. Callers add their own after this method returns, as the allocation test does.
        c.hpChangeActionData = default;
        c.action = default;
        c.lifePercent = -1;
        // The unit belongs to the snapshot from here on; the returned reference is the same
        // object, so later changes to it show up in the frame.
        f.charDatas.Add(c);
        return c;
    }

    public static TeamData Team(FrameData f, int id, Camp camp, long hp, long maxHp, float x = 0, float y = 0)
    {
        var t = TeamData.GetOne();
        t.id = id;
        t.camp = camp;
        t.hp = hp;
        t.maxHp = maxHp;
        t.position = new Vec2(x, y);
        // The flags are reset for the same reason as a unit's actions: a reused team could
        // otherwise appear collapsed, boosted or summoned without the test asking for it.
        t.isMoraleCollapse = false;
        t.startBoost = false;
        t.isSummon = false;
        f.teamDatas.Add(t);
        return t;
    }
}
