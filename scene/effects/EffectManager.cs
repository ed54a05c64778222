using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Shows effects by name for the scripts; handles are pooled.</summary>
public static class EffectManager
{
    /// <summary>The bundle folder effects are loaded from.</summary>
    public const string kEffectRoot = "effects";

    private static readonly ObjectPool<Effect> s_EffectPool = new(null, static e => e.Destroy(false));

    /// <summary>Handles made so far, handed out, and waiting in the pool.</summary>
    public static int countAll => s_EffectPool.countAll;

    /// <summary>How many effect handles are in use.</summary>
    public static int countActive => s_EffectPool.countActive;

    /// <summary>How many effect handles wait in the pool.</summary>
    public static int countInActive => s_EffectPool.countInActive;

    /// <summary>The bundle of an effect by its name: its name under the effects folder.</summary>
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

    /// <summary>Ends the effect, as its own end would.</summary>
    public static void DestroyEffect(Effect effect) => effect.Destroy(false);

    /// <summary>Gives an ended effect's handle back to the pool.</summary>
    public static void PushToPool(Effect effect) => s_EffectPool.Release(effect);
}
