/*
 * Turns the list of buffs a unit holds into what is seen and heard. UpdateBuffs compares the list
 * with m_lastBuffDic and calls OnAddBuff for ids that appeared and OnRemoveBuff for ids that
 * vanished. Both hang or take off the effects named in the buff's config row, found through
 * GetBuffPrefabs, and then switch on the buff's mark for reactions such as stopping the animator,
 * hiding the unit or rescaling it. Scale changes go through m_defaultScale, the target toward
 * which TweenScale moves the transform.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// What the core's buffs do to a unit on screen: effects on its mount points and the reaction of each buff mark.
public partial class BattleUnit
{
    /// <summary>
    /// Matched against buff.mark by exact string comparison, so a value must equal the mark in the
    /// buff data, letter case included. A mark without a case in OnAddBuff or OnRemoveBuff still
    /// gets the effects of its config row.
    /// </summary>
    public static class PlayerBuffMark
    {
        public const string Knockout = "knockout";
        public const string Jump = "jump";
        public const string Freeze = "freeze";
        public const string Dizzy = "dizzy";
        public const string ChuiFeng = "chuifeng";
        public const string TianShenXiaFan = "tianshenxiafan";
        public const string ChongFeng = "chongfeng";
        public const string JianGong = "jiangong";
        public const string YinShen = "yinshen";
        public const string SiShenFuTi = "sishenfuti";
        public const string KuangYeChongFeng = "kuangyechongfeng";
        public const string BianShen = "bianlang";
    }

    /// <summary>
    /// Created on the first tween and then reused, so later tweens allocate no new delegate.
    /// </summary>
    private System.Action<float>? m_scaleStep;
    private float m_scaleFrom;

    /// <summary>Compares the frame's buffs with those shown: new ones are added, vanished ones removed (by id only).</summary>
    public void UpdateBuffs(List<BuffData>? buffs)
    {
        // At zero health the shown buffs are left exactly as they are: nothing is added or
        // removed, whatever the list holds.
        if (m_hp <= 0)
        {
            return;
        }

        // A null list counts as an empty one, so every shown buff is then removed. With 1 and 2
        // shown and 2 and 3 in the list, 3 is added, 1 is removed and 2 is left alone.
        m_curBuffDic.Clear();
        if (buffs is not null)
        {
            for (var i = 0; i < buffs.Count; i++)
            {
                var b = buffs[i];
                m_curBuffDic[b.id] = b;
                // The data stored is that of the first sighting; a later entry with the same id,
                // in this list or a following one, neither replaces it nor triggers OnAddBuff
                // again.
                if (!m_lastBuffDic.ContainsKey(b.id))
                {
                    m_lastBuffDic[b.id] = b;
                    OnAddBuff(b);
                }
            }
        }

        m_buffIDsForRemove.Clear();
        // Ids are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is being enumerated.
        foreach (var pair in m_lastBuffDic)
        {
            if (!m_curBuffDic.ContainsKey(pair.Key))
            {
                m_buffIDsForRemove.Add(pair.Key);
            }
        }

        for (var i = 0; i < m_buffIDsForRemove.Count; i++)
        {
            var id = m_buffIDsForRemove[i];
            // Must come before the Remove below, since the buff data handed over is read from that
            // entry.
            OnRemoveBuff(m_lastBuffDic[id]);
            m_lastBuffDic.Remove(id);
        }
    }

    public int ShownBuffCount => m_lastBuffDic.Count;

    public void OnAddBuff(BuffData buff)
    {
        TryAddBuffEffect(buff);
        switch (buff.mark)
        {
            case PlayerBuffMark.Knockout:
            case PlayerBuffMark.Jump:
                // The arc needs a move row with a height above zero, and is given the buff's own
                // end frame.
                if (BattleViewConfigs.MoveBuff(buff.id) is { MaxHeight: > 0 } move)
                {
                    StartKnockOutArc(move.MaxHeight, buff.endFrame);
                }

                break;
            case PlayerBuffMark.Freeze:
            case PlayerBuffMark.Dizzy:
                ActiveAnimator(false);
                break;
            case PlayerBuffMark.ChuiFeng:
                m_isChuiFeng = true;
                ActiveAnimator(false);
                break;
            case PlayerBuffMark.TianShenXiaFan:
                if (BattleViewConfigs.PropertyBuff(buff.id) is { } grow)
                {
                    // BasicValue is in ten-thousandths and multiplies the current scale, so 15000
                    // makes a scale of 1 into 1.5. SecondValue is in milliseconds: 500 tweens over
                    // half a second.
                    m_defaultScale *= grow.BasicValue * 0.0001f;
                    TweenScale(grow.SecondValue * 0.001f);
                }

                break;
            case PlayerBuffMark.ChongFeng:
                BattleWorld.Instance?.PlayBattleSFX(BattleSoundNames.Charge, 1, 1);
                break;
            case PlayerBuffMark.YinShen:
                sceneObject.SetActive(false);
                break;
            case PlayerBuffMark.JianGong:
                // Recycled by itself after 3 seconds and not kept by name, which is why
                // OnRemoveBuff has no case for this mark.
                AddEffect("Buff_attack_reduce_1", m_defaultEffectContainer, 3, true);
                break;
            case PlayerBuffMark.SiShenFuTi:
                SiShenFuTiStart();
                break;
        }
    }

    public void OnRemoveBuff(BuffData buff)
    {
        switch (buff.mark)
        {
            case PlayerBuffMark.Knockout:
            case PlayerBuffMark.Jump:
                // A buff whose row gives no height starts no arc in OnAddBuff, so the count is
                // checked before one is ended.
                if (m_knockOutCount > 0)
                {
                    EndKnockOutArc();
                }

                break;
            case PlayerBuffMark.Freeze:
            case PlayerBuffMark.Dizzy:
                ActiveAnimator(true);
                break;
            case PlayerBuffMark.ChuiFeng:
                m_isChuiFeng = false;
                ActiveAnimator(true);
                break;
            case PlayerBuffMark.TianShenXiaFan:
                // Undoes the multiplication made in OnAddBuff by dividing by the same factor, 1.5
                // back to 1 for 15000; the zero test keeps the division valid.
                if (BattleViewConfigs.PropertyBuff(buff.id) is { } grow && grow.BasicValue != 0)
                {
                    m_defaultScale /= grow.BasicValue * 0.0001f;
                    // Before frame 1, or with no battle world, the scale is set at once instead of
                    // tweened.
                    if ((BattleWorld.Instance?.CurFrame ?? 0) < 1)
                    {
                        transform.localScale = new Vector3(m_defaultScale, m_defaultScale, m_defaultScale);
                    }
                    else
                    {
                        TweenScale(grow.SecondValue * 0.001f);
                    }
                }

                break;
            case PlayerBuffMark.YinShen:
                sceneObject.SetActive(true);
                // Runs after the object is active again, so the default action starts on a visible
                // unit.
                PlayDefaultAction();
                break;
            case PlayerBuffMark.SiShenFuTi:
                SiShenFuTiEnd();
                break;
        }

        TryRemoveBuffEffect(buff);
    }

    /// <summary>
    /// Starts from the scale the transform has now, which may be midway through an earlier tween,
    /// so the size does not jump. A duration of zero or less goes straight to the target.
    /// </summary>
    private void TweenScale(float seconds)
    {
        m_scaleFrom = transform.localScale.X;
        m_scaleStep ??= ScaleStep;
        if (seconds <= 0)
        {
            ScaleStep(1);
            return;
        }

        Tweening.To(seconds, m_scaleStep, TweenEase.Linear, 1, BattleConst.BATTLE_TWEEN_ID);
    }

    private void ScaleStep(float t)
    {
        // Linear between start and target: from 1 to 1.5, t = 0.5 gives 1.25. m_defaultScale is
        // read at every step, so a target changed during the tween is followed.
        var s = m_scaleFrom + (m_defaultScale - m_scaleFrom) * t;
        transform.localScale = new Vector3(s, s, s);
    }

    /// <summary>Effect names, mounts and remove delays of a buff, and the effects shown when it ends.</summary>
    public void GetBuffPrefabs(BuffData buff, out List<string>? names, out List<int>? mounts, out List<int>? delays,
        out List<string>? deathNames, out List<int>? deathMounts)
    {
        // All outputs start as null and stay so when the type has no case or its config row is
        // missing; the effect methods take null names as nothing to do. Of the four types, Move
        // alone fills the death lists.
        names = null;
        mounts = null;
        delays = null;
        deathNames = null;
        deathMounts = null;
        switch (buff.type)
        {
            case BuffType.Property when BattleViewConfigs.PropertyBuff(buff.id) is { } p:
                (names, mounts, delays) = (p.Prefab, p.MountIDs, p.PrefabRemoveDelays);
                break;
            case BuffType.Interval when BattleViewConfigs.IntervalBuff(buff.id) is { } p:
                (names, mounts, delays) = (p.Prefab, p.MountIDs, p.PrefabRemoveDelays);
                break;
            case BuffType.Move when BattleViewConfigs.MoveBuff(buff.id) is { } p:
                (names, mounts, delays) = (p.Prefab, p.MountIDs, p.PrefabRemoveDelays);
                (deathNames, deathMounts) = (p.DeadPrefab, p.DeadMountIDs);
                break;
            case BuffType.Action when BattleViewConfigs.ActionBuff(buff.id) is { } p:
                (names, mounts, delays) = (p.InitPrefab, p.InitMountIDs, p.InitPrefabRemoveDelays);
                break;
        }
    }

    public void TryAddBuffEffect(BuffData buff)
    {
        GetBuffPrefabs(buff, out var names, out var mounts, out _, out _, out _);
        // Passing false for needRecycle keeps the effects up until TryRemoveBuffEffect takes them
        // off by name.
        TryAddBuffEffects(names, mounts, false);
    }

    public void TryRemoveBuffEffect(BuffData buff)
    {
        GetBuffPrefabs(buff, out var names, out _, out var delays, out var deathNames, out var deathMounts);
        TryRemoveBuffEffects(names, delays);
        // Runs whenever a buff is removed, not just at the unit's death; these effects recycle
        // themselves.
        AddBuffDieEffects(deathNames, deathMounts);
    }
}
