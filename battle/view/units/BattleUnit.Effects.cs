/*
 * Creates effects from templates, hangs them on a unit's mount points and takes them down again.
 * Lasting effects are held in m_effectDic by template name until TryRemoveBuffEffects or
 * DestroyEffectsWhenDead removes them, while one-shot effects from AddEffect get a lifetime and
 * are not recorded. An entry can outlast its effect, so the code tests IsLive before it counts or
 * stops a held one. The check against showing a name twice is made in TryAddSingleBuff.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Effects hung on a unit: kept by template name so one is never shown twice, on mount points by id.
public partial class BattleUnit
{

    /// <summary>
    /// Counts live entries rather than the dictionary's size; one-shot effects are not included.
    /// </summary>
    public int EffectCount
    {
        get
        {
            var n = 0;
            foreach (var e in m_effectDic.Values)
            {
                if (e.IsLive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public bool HasEffect(string name) => m_effectDic.TryGetValue(name, out var e) && e.IsLive;

    /// <summary>0 the default container, -1 the head point, n a container of the template; anything else the default.</summary>
    public Transform? GetMountTransform(int mountID)
    {
        if (mountID == 0)
        {
            return m_defaultEffectContainer;
        }

        if (mountID == -1)
        {
            return headPoint;
        }

        // Index 0 of the list cannot be reached by id, because id 0 has already returned the
        // default container. With five containers, ids 1 to 4 pick from the list and 5 falls back
        // to the default, as does an empty slot.
        if (mountID > 0 && mountID < m_effectContainerList.Count && m_effectContainerList[mountID] is { } c)
        {
            return c;
        }

        return m_defaultEffectContainer;
    }

    public void TryAddBuffEffects(List<string>? names, List<int>? mountIDs, bool needRecycle)
    {
        if (names is null)
        {
            return;
        }

        for (var i = 0; i < names.Count; i++)
        {
            // A missing or short mount list is allowed: names without a mount use id 0, the
            // default container.
            TryAddSingleBuff(names[i], mountIDs is not null && i < mountIDs.Count ? mountIDs[i] : 0, needRecycle);
        }
    }

    public void TryAddSingleBuff(string name, int mountId, bool needRecycle)
    {
        if (string.IsNullOrEmpty(name) || (m_effectDic.TryGetValue(name, out var held) && held.IsLive))
        {
            return;
        }

        var effect = EffectsController.Instance.CreateEffect("models/effects", name, GetMountTransform(mountId), false);
        if (effect is null)
        {
            // Drops a dead entry left under this name, since no new effect takes its place.
            m_effectDic.Remove(name);
            return;
        }

        m_effectDic[name] = new EffectRef(effect);
        if (needRecycle)
        {
            // The effect is recorded by name as well, so the same name is refused while it is
            // still live within these 3 seconds.
            effect.Recycle(3f);
        }
    }

    public void TryRemoveBuffEffects(List<string>? names, List<int>? delays)
    {
        if (names is null)
        {
            return;
        }

        for (var i = 0; i < names.Count; i++)
        {
            // The entry goes at once, even when the stop is delayed, so the name can be added
            // again meanwhile. Delays are in milliseconds, 1500 becoming 1.5 seconds, and a
            // missing one means none.
            if (m_effectDic.Remove(names[i], out var e) && e.IsLive)
            {
                var delay = delays is not null && i < delays.Count ? delays[i] / 1000f : 0f;
                EffectsController.Instance.StopEffectAndRemove(e.effect, delay);
            }
        }
    }

    public void AddBuffDieEffects(List<string>? names, List<int>? mountIDs)
    {
        // Stricter than TryAddBuffEffects: without exactly one mount for each name, nothing is
        // shown.
        if (names is null || mountIDs is null || names.Count != mountIDs.Count)
        {
            return;
        }

        for (var i = 0; i < names.Count; i++)
        {
            AddEffect(names[i], GetMountTransform(mountIDs[i]), 3, true);
        }
    }

    /// <summary>One effect on the unit: recycled by itself after <paramref name="lifeTime"/>, or kept by name.</summary>
    public BattleEffect? AddEffect(string name, Transform? parent, float lifeTime, bool recycleImmediately)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var effect = EffectsController.Instance.CreateEffect("models/effects", name, parent ?? m_defaultEffectContainer, false);
        if (effect is null)
        {
            return null;
        }

        if (recycleImmediately)
        {
            // Not recorded by name, so several of the same template can show at once and HasEffect
            // does not see them.
            effect.Recycle(lifeTime);
        }
        else
        {
            m_effectDic[name] = new EffectRef(effect);
        }

        return effect;
    }

    public virtual void AddEffectByActionInfo(ActionInfo actionInfo)
    {
        // ParamStr names the effect, except for Damage actions or when it is empty; then ParamStr2
        // is used.
        var name = string.IsNullOrEmpty(actionInfo.ParamStr) || actionInfo.ActionType == ActionType.Damage ? actionInfo.ParamStr2 : actionInfo.ParamStr;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var parent = actionInfo.Param1 != 0 ? m_defaultEffectContainer : transform;
        // Param2 is the lifetime in milliseconds, so 2500 gives 2.5 seconds, and 0 means the
        // default of 3.
        var life = actionInfo.Param2 != 0 ? actionInfo.Param2 / 1000f : 3f;
        AddEffect(name, parent, life, true);
    }

    /// <summary>Every kept effect back to the pool; entries that no longer hold their effect are skipped.</summary>
    public void DestroyEffectsWhenDead()
    {
        if (m_effectDic.Count == 0)
        {
            return;
        }

        foreach (var pair in m_effectDic)
        {
            if (pair.Value.IsLive)
            {
                pair.Value.effect!.Recycle();
            }
        }

        // Cleared after the loop, so no name stays held; one-shot effects are not in here and run
        // out their own lifetime.
        m_effectDic.Clear();
    }
}
