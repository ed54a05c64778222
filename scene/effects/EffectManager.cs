using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Shows effects by name for the scripts; handles are pooled.</summary>
public static class EffectManager
{
    public const string kEffectRoot = "effects";

    private static readonly ObjectPool<Effect> s_EffectPool = new(null, static e => e.Destroy(false));

    /// <summary>Handles made so far, handed out, and waiting in the pool.</summary>
    public static int countAll => s_EffectPool.countAll;

    public static int countActive => s_EffectPool.countActive;

    public static int countInActive => s_EffectPool.countInActive;

    public static string GetEffectPath(string effectName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", kEffectRoot, effectName);

    /// <summary>The effect whose template is the bundle "effects/<paramref name="effectName"/>".</summary>
    public static Effect ShowEffect(string effectName, Transform? parent, System.Action<EffectEntity?>? onComplete, System.Action? onDestroy)
    {
        var effect = s_EffectPool.Get();
        effect.Show(GetEffectPath(effectName), parent, onComplete, onDestroy);
        return effect;
    }

    /// <summary>The effect whose template is the asset <paramref name="bundleName"/> inside the bundle of <paramref name="effectName"/>.</summary>
    public static Effect ShowEffect(string effectName, string bundleName, Transform? parent, System.Action<EffectEntity?>? onComplete, System.Action? onDestroy)
    {
        var effect = s_EffectPool.Get();
        effect.Show(GetEffectPath(effectName), bundleName, parent, onComplete, onDestroy);
        return effect;
    }

    public static void DestroyEffect(Effect effect) => effect.Destroy(false);

    public static void PushToPool(Effect effect) => s_EffectPool.Release(effect);
}
