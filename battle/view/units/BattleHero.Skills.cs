using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The effects that belong to a hero's running skill, its attack effects and its voice. Delayed skill effects,
// the delayed removal and the grey ramp are timers in the hero's own frame callback (game time), cancelled by
// RemoveAllSkillEffects, instead of resumable tasks, so casting allocates nothing.
public partial class BattleHero
{
    private struct PendingEffect
    {
        public string name;
        public Transform? mount;
        public bool needRecycle;
        public float playSpeed;
        public float wait;
    }

    private AudioSource? m_heroAudio;

    /// <summary>Starts the skill's clip and effects, with one of the hero's skill voice lines; nothing for no skill.</summary>
    public override void OnSkillBegin(SkillInfo? skill, bool forceNotRecycle)
    {
        if (skill is null)
        {
            return;
        }

        SkillAni(skill);
        AddSkillEffect(skill, forceNotRecycle);
        if (m_heroInfo?.VoiceSkill is { Count: > 0 } voices)
        {
            PlayHeroAudio(voices[ViewRandom.Range(0, voices.Count)], true);
        }
    }

    /// <summary>Mounts every effect the skill lists, at once or after its delay; an instant skill's effects recycle themselves unless forceNotRecycle.</summary>
    public void AddSkillEffect(SkillInfo skill, bool forceNotRecycle)
    {
        var mounts = skill.MountID;
        var prefabs = skill.ActionPrefab;
        var delays = skill.EffectDelay;
        if (mounts.Count != prefabs.Count || mounts.Count != delays.Count)
        {
            EngineLogger.LogError("技能" + skill.ID + skill.Name + "的技能特效和挂载点数量或特效延迟数量不对应，请检查相应配置！");
            return;
        }

        var needRecycle = skill.Type == SkillType.Instant && !forceNotRecycle;
        var playSpeed = skill.FrontSwingRatio;
        for (var i = 0; i < prefabs.Count; i++)
        {
            var mount = GetMountTransform(mounts[i]);
            if (delays[i] < 1)
            {
                AddSkillEffect(prefabs[i], mount, needRecycle, playSpeed);
            }
            else
            {
                m_pendingSkillEffects.Add(new PendingEffect { name = prefabs[i], mount = mount, needRecycle = needRecycle, playSpeed = playSpeed, wait = delays[i] * 0.001f });
            }
        }
    }

    /// <summary>Shows a skill effect from the effects bundle at the mount, at the play speed given, recycled after 3 seconds when needRecycle.</summary>
    public void AddSkillEffect(string effectName, Transform? mount, bool needRecycle, float playSpeed)
    {
        var effect = EffectsController.Instance.CreateEffect("models/effects", effectName, mount, false);
        if (effect is null)
        {
            return;
        }

        if (playSpeed != 1)
        {
            effect.Speed = playSpeed;
        }

        if (needRecycle)
        {
            effect.Recycle(3f);
        }

        if (effect.transform is { } t)
        {
            t.localScale = System.Numerics.Vector3.One;
        }

        m_skillEffects.Add(new EffectRef(effect));
    }

    /// <summary>Mounts each named effect at the mount point of the same index; nothing when the lists differ in length.</summary>
    public void AddSkillEffects(List<string>? effectNames, List<int>? mountIDs, bool needRecycle)
    {
        if (effectNames is null || mountIDs is null || effectNames.Count != mountIDs.Count)
        {
            return;
        }

        for (var i = 0; i < effectNames.Count; i++)
        {
            AddSkillEffect(effectNames[i], GetMountTransform(mountIDs[i]), needRecycle, 1);
        }
    }

    /// <summary>Shows the effect a skill action names at its mount point, for the action's duration (3 seconds when it gives none).</summary>
    public override void AddEffectByActionInfo(ActionInfo action)
    {
        var name = string.IsNullOrEmpty(action.ParamStr) || action.ActionType == ActionType.Damage ? action.ParamStr2 : action.ParamStr;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        AddEffect(name, GetMountTransform(action.Param1), action.Param2 != 0 ? action.Param2 / 1000f : 3f, true);
    }

    /// <summary>Breaks off the running skill: interrupt clip, its effects removed.</summary>
    public override void OnSkillInterrupt()
    {
        Bool(s_Interrupt, true);
        Bool(s_Skill, false);
        RemoveAllSkillEffects();
    }

    /// <summary>Ends the running skill's clip and removes its effects.</summary>
    public override void OnSkillComplete()
    {
        Trigger(s_SkillEnd);
        // The placeholder controller leaves its cast on the end trigger; the flag is let go with it.
        Bool(s_Skill, false);
        RemoveAllSkillEffects();
    }

    /// <summary>Freezes the hero and its skill effects while the skill is paused.</summary>
    public override void OnSkillPause() => PauseAni();

    /// <summary>Lets the hero and its skill effects play on after a skill pause.</summary>
    public override void OnSkillResume() => ResumeAni();

    /// <summary>
    /// Every effect of the running skill back to the pool and the pending ones dropped. An effect that already went
    /// back by its own timer (and may serve someone else now) is left alone.
    /// </summary>
    public void RemoveAllSkillEffects()
    {
        m_pendingSkillEffects.Clear();
        StopSkillEffectTasks();
        m_greyTime = -1;
        for (var i = 0; i < m_skillEffects.Count; i++)
        {
            if (m_skillEffects[i].IsLive)
            {
                m_skillEffects[i].effect!.Recycle();
            }
        }

        m_skillEffects.Clear();
    }

    /// <summary>Plays a one-shot attack effect at the mount point, at the current attack speed; nothing for an empty name.</summary>
    public void PlayHeroAttackEffect(string name, int mountId)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var effect = EffectsController.Instance.CreateEffect("models/effects", name, GetMountTransform(mountId), true);
        if (effect is not null)
        {
            effect.Speed = m_attackSpeed;
            effect.Recycle(3f);
        }
    }

    /// <summary>Shows the effects of a dragon's action on this hero at their mount points.</summary>
    public void OnDragonActionEffect(BattleDragonInfo info) => TryAddBuffEffects(info.Prefab, info.MountIDs, false);

    /// <summary>Plays a voice line of the hero; one already playing is cut off only when force is set, else the new one is dropped.</summary>
    public void PlayHeroAudio(string audioName, bool force)
    {
        if (!force && m_heroAudio is not null && m_heroAudio.isPlaying)
        {
            return;
        }

        if (m_heroAudio is not null && m_heroAudio.isPlaying)
        {
            m_heroAudio.Stop();
        }

        m_heroAudio = BattleWorld.Sounds.PlaySFX(audioName, -1, false);
    }

    /// <summary>The hero's own frame: delayed skill effects, the delayed removal and the grey ramp, on game time.</summary>
    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = m_pendingSkillEffects.Count - 1; i >= 0; i--)
        {
            var p = m_pendingSkillEffects[i];
            p.wait -= dt;
            if (p.wait > 0)
            {
                m_pendingSkillEffects[i] = p;
                continue;
            }

            m_pendingSkillEffects.RemoveAt(i);
            AddSkillEffect(p.name, p.mount, p.needRecycle, p.playSpeed);
        }

        if (m_greyTime > 0)
        {
            if (m_greyElapsed < m_greyTime)
            {
                m_greyElapsed += dt;
                SetGreyFactor(m_greyElapsed / m_greyTime);
            }
            else
            {
                SetGreyFactor(1);
                m_greyTime = -1;
            }
        }
    }
}
