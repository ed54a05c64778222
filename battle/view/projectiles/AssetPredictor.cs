using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleCore;

/// <summary>What the battle's set-up says it will need, read from the core's factories after set-up.</summary>
public sealed class PredictCounts
{
    /// <summary>Soldiers by footprint kind (human, horse), all units, and the shown soldiers of melee teams.</summary>
    public int HumanFoot;
    public int HorseFoot;
    public int TotalUnits;
    public int Melee;
    public readonly List<TeamAssets> Teams = new();

    public readonly struct TeamAssets
    {
        public readonly List<string>? Soldiers;
        public readonly int ShowSoldierAmount;
        public readonly List<string>? Heroes;
        public readonly List<string>? HeroesAsync;
        public readonly List<string>? Buildings;

        public TeamAssets(List<string>? soldiers, int showSoldierAmount, List<string>? heroes, List<string>? heroesAsync, List<string>? buildings)
        {
            Soldiers = soldiers;
            ShowSoldierAmount = showSoldierAmount;
            Heroes = heroes;
            HeroesAsync = heroesAsync;
            Buildings = buildings;
        }
    }

    /// <summary>The counts of the battle the core has set up, asked of the core the view talks to.</summary>
    public static PredictCounts FromCore() => BattleWorld.CurrentCore.PredictCounts();
}

/// <summary>
/// Makes copies of the battle's frequent templates before its first frame, inactive, into the battle object
/// pool, from what the battle set-up says it will need, so the first battle makes no more objects while it
/// runs than the second.
/// </summary>
public static class AssetPredictor
{
    public const float DUST_FACTOR = 1.0f;
    public const float KNOCK_OUT_DUST_FACTOR = 0.5f;
    public const float MELEE_EFFECT_FACTOR = 0.5f;
    public const float JILI_FACTOR = 0.5f;
    public const int WEAPON_INIT_COUNT = 8;

    /// <summary>Effect wrappers and delayed recycles made ahead with the objects.</summary>
    public const int RESERVED_EFFECTS = 256;

    /// <summary>The set-up's counts; the core's factories unless a test gives its own.</summary>
    public static System.Func<PredictCounts> Counts { get; set; } = PredictCounts.FromCore;

    /// <summary>Where asynchronous template loads come from (bundle, asset, completion); synchronous by default.</summary>
    public static System.Action<string, string, System.Action<Prefab?>> LoadTemplateAsync { get; set; } =
        static (bundle, asset, done) => done(GameObjectPool.TemplateSource(bundle, asset));

    public static void LoadPredictAssets()
    {
        var c = Counts();
        var low = QuelmireGame.QualityController.DevicePerformance == QuelmireGame.DevicePerformance.Low;
        if (!low)
        {
            Preload("models/effects", "EF_xiaobing_yanchen_001", (int)(c.HumanFoot * DUST_FACTOR));
            Preload("models/effects", "EF_qibing_yanchen_001", (int)(c.HorseFoot * DUST_FACTOR));
        }

        Preload("models/effects", "Effect_jifeiyanwu_01", (int)(c.HumanFoot * KNOCK_OUT_DUST_FACTOR));
        Preload("models/effects", "EF_jinzhangongji_001", (int)(c.Melee * MELEE_EFFECT_FACTOR));
        Preload("models/effects", "Buff_jili_1", (int)(c.TotalUnits * JILI_FACTOR));
        PreloadAssets("models/soldiers/base", "WeaponEntry", System.Math.Min((int)(c.HumanFoot * 0.2f), WEAPON_INIT_COUNT));
        GameObjectPool.InitPool("models/battle", "HpBarTeam", c.Teams.Count);
        var barTemplate = BattleWorld.Instance?.m_hpBarTeamGo;
        foreach (var team in c.Teams)
        {
            if (team.Soldiers is { Count: > 0 })
            {
                PreloadBattleUnitAssets(team.Soldiers, team.ShowSoldierAmount);
            }
            else
            {
                // Teams whose tables list no assets still show their soldiers from the one soldier template.
                PreloadAssets("models/soldiers/base", "Entry", team.ShowSoldierAmount);
            }

            PreloadBattleUnitAssets(team.Heroes, 1);
            PreloadBattleUnitAssetsAsync(team.HeroesAsync, 1);
            PreloadBattleUnitAssets(team.Buildings, 1);
            if (team.ShowSoldierAmount > 0 && barTemplate is not null)
            {
                GameObjectPool.InstantiateNewGameObject(barTemplate, "models/battleHpBarTeam", null, true);
            }
        }

        EffectsController.Instance.Reserve(RESERVED_EFFECTS);
        GameObjectPoolExtensions.Reserve(RESERVED_EFFECTS);
        ReserveTweens(RESERVED_TWEENS);
    }

    /// <summary>Delayed calls made and let go ahead of the battle, so the tween pool holds enough for its peaks.</summary>
    public const int RESERVED_TWEENS = 768;

    private static TweenHandle[]? s_tweenScratch;
    private static readonly System.Action s_nothing = static () => { };

    private static void ReserveTweens(int count)
    {
        s_tweenScratch ??= new TweenHandle[count];
        for (var i = 0; i < count; i++)
        {
            s_tweenScratch[i] = Tweening.DelayedCall(3600f, s_nothing, true, 0f);
        }

        // Killed tweens go back to the pool at the next tween step.
        for (var i = 0; i < count; i++)
        {
            Tweening.Kill(s_tweenScratch[i]);
            s_tweenScratch[i] = default;
        }
    }

    /// <summary>An effect preload; the effect's cap rises to the predicted count.</summary>
    private static void Preload(string abName, string prefabName, int count)
    {
        PreloadAssets(abName, prefabName, count);
        EffectsController.Instance.SetBudget(abName, prefabName, count);
    }

    public static void PreloadAssets(string abName, string prefabName, int count)
    {
        GameObjectPool.InitPool(abName, prefabName, count);
        for (var i = 0; i < count; i++)
        {
            var copy = GameObjectPool.InstantiateNewGameObject(abName, prefabName, null, true);
            if (copy is not null && abName == "models/effects")
            {
                QuelmireGame.BattleEffect.Prepare(copy);
            }
        }
    }

    public static void PreloadAssetsAsync(string abName, string prefabName, int count)
    {
        GameObjectPool.InitPool(abName, prefabName, 4);
        LoadTemplateAsync(abName, prefabName, template =>
        {
            if (template is null)
            {
                GameObjectPool.LogError?.Invoke("预加载找不到预制体：" + abName + "/" + prefabName + "，请检查配表及Asset Bundle标签！");
                return;
            }

            var key = GameObjectPool.KeyOf(abName, prefabName);
            for (var i = 0; i < count; i++)
            {
                GameObjectPool.InstantiateNewGameObject(template, key, null, true);
            }
        });
    }

    public static void PreloadBattleUnitAssets(List<string>? assets, int count) => ForEachEntry(assets, count, PreloadAssets);

    public static void PreloadBattleUnitAssetsAsync(List<string>? assets, int count) => ForEachEntry(assets, count, PreloadAssetsAsync);

    private static void ForEachEntry(List<string>? assets, int count, System.Action<string, string, int> preload)
    {
        if (assets is null || count == 0)
        {
            return;
        }

        foreach (var entry in assets)
        {
            var parts = entry.Split(',');
            if (parts.Length < 2)
            {
                // An entry must name bundle,template; a malformed one is skipped with a line in the log.
                GameObjectPool.LogError?.Invoke("预加载资源格式错误：" + entry);
                continue;
            }

            preload(parts[0], parts[1], count);
        }
    }
}
