using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle's single effect list: every effect is made here from the battle pool and follows the battle's speed
/// ratio, pause and end. Wrappers whose object went back to the pool leave the list, so later speed changes and
/// pauses never reach the object's next user.
/// </summary>
public sealed class EffectsController
{
    private static EffectsController? s_instance;

    private readonly List<BattleEffect> m_effects = new(128);
    private readonly List<BattleEffect> m_effectsNotPause = new(64);
    private readonly Stack<BattleEffect> m_spare = new(64);
    private float m_playRatio = 1f;

    public static EffectsController Instance => s_instance ??= new EffectsController();

    private readonly Dictionary<string, int> m_budgets = new();

    public float Ratio => m_playRatio;

    /// <summary>Sets the cap of one template to what the battle's set-up predicts it needs (its preloaded copies).</summary>
    public void SetBudget(string bundleName, string assetName, int copies) => m_budgets[GameObjectPool.KeyOf(bundleName, assetName)] = copies;

    /// <summary>A predicted template keeps to its preloaded copies; any other to <see cref="MaxCopiesPerEffect"/>.</summary>
    private int Limit(string key) => m_budgets.TryGetValue(key, out var n) ? n : MaxCopiesPerEffect;

    /// <summary>Forgets the predicted budgets (a new battle predicts its own).</summary>
    public void ClearBudgets() => m_budgets.Clear();

    public int Count => m_effects.Count;

    public int NotPauseCount => m_effectsNotPause.Count;

    /// <summary>
    /// The most copies of one effect template kept alive at once. Past it a request finds no free copy and shows
    /// nothing: effects are cosmetic, and a crowd of runners kicking up dust must not keep making objects.
    /// </summary>
    public const int MaxCopiesPerEffect = 64;

    public BattleEffect? CreateEffect(string bundleName, string assetName, Transform? parent, bool notPause)
    {
        var key = GameObjectPool.KeyOf(bundleName, assetName);
        if (GameObjectPool.PooledCount(key) == 0 && GameObjectPool.MadeCount(key) >= Limit(key))
        {
            return null;
        }

        var go = GameObjectPool.Instantiate(bundleName, assetName, parent);
        if (go is null)
        {
            return null;
        }

        var effect = m_spare.Count > 0 ? m_spare.Pop() : new BattleEffect();
        effect.Bind(go);
        effect.NotPause = notPause;
        effect.Listed = true;
        (notPause ? m_effectsNotPause : m_effects).Add(effect);
        effect.Play();
        effect.SetRatio(m_playRatio);
        var ps = effect.Particles;
        for (var i = 0; i < ps.Count; i++)
        {
            // A pooled effect starts over: its last use may have stopped it.
            ps[i].Clear(false);
            ps[i].Play(false);
        }

        return effect;
    }

    /// <summary>Makes wrappers ahead, so a battle with more effects at once than the last makes none while it runs.</summary>
    public void Reserve(int wrappers)
    {
        while (m_spare.Count < wrappers)
        {
            m_spare.Push(new BattleEffect());
        }
    }

    public int SpareWrappers => m_spare.Count;

    public void SetSpeed(float ratio)
    {
        m_playRatio = ratio;
        for (var i = 0; i < m_effects.Count; i++)
        {
            m_effects[i].SetRatio(ratio);
        }

        for (var i = 0; i < m_effectsNotPause.Count; i++)
        {
            m_effectsNotPause[i].SetRatio(ratio);
        }
    }

    public void PauseAllEffects()
    {
        for (var i = 0; i < m_effects.Count; i++)
        {
            m_effects[i].Pause();
        }
    }

    public void ResumeAllEffects()
    {
        for (var i = 0; i < m_effects.Count; i++)
        {
            m_effects[i].Play();
        }
    }

    public void StopEffectAndRemove(BattleEffect? effect, float delayTime)
    {
        if (effect is null)
        {
            return;
        }

        if (delayTime <= 0)
        {
            effect.Recycle();
            return;
        }

        effect.Stop();
        effect.Recycle(delayTime);
    }

    public void StopEffectAndRemove(List<BattleEffect>? effects, float delayTime)
    {
        if (effects is null)
        {
            return;
        }

        for (var i = 0; i < effects.Count; i++)
        {
            StopEffectAndRemove(effects[i], delayTime);
        }
    }

    public void Clear()
    {
        ClearList(m_effects);
        ClearList(m_effectsNotPause);
    }

    private void ClearList(List<BattleEffect> list)
    {
        // Recycling takes each wrapper off the list; work from the end so nothing is skipped.
        while (list.Count > 0)
        {
            var e = list[^1];
            e.Stop();
            e.Recycle();
            if (list.Count > 0 && ReferenceEquals(list[^1], e))
            {
                Release(e);
            }
        }
    }

    /// <summary>The wrapper's object is back in the pool: it leaves its list and waits for the next effect.</summary>
    internal void Release(BattleEffect effect)
    {
        if (!effect.Listed)
        {
            return;
        }

        effect.Listed = false;
        var list = effect.NotPause ? m_effectsNotPause : m_effects;
        var i = list.LastIndexOf(effect);
        if (i >= 0)
        {
            list.RemoveAt(i);
        }

        effect.Unbind();
        m_spare.Push(effect);
    }
}
