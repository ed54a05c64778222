using System;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// A soldier's end: the death clip and a fading body, a burning run, an escape, an ice burst, or the knock-out
// (a smaller body thrown along its arc, its weapon flying off). The timed parts run as small state machines in
// the soldier's own frame callback instead of resumable tasks, so deaths allocate nothing; they stop when the
// soldier is recycled (its object is deactivated).
public partial class BattleSoldier
{
    public static class SoldierDieMark
    {
        public const string IceExplosion = "ice_explosion";
    }

    private enum DeathTask
    {
        None,
        FadeOut,
        RunAway,
    }

    private enum MoveTask
    {
        None,
        Escape,
        Burn,
    }

    private readonly Action m_onDeadClipEnd;
    private readonly Action m_onKnockoutClipEnd;
    private Vector3 m_knockOutDirection;
    private SceneObject? m_fliedWeapon;
    private Transform? m_weaponKnockOutTrans;
    private SpriteAnimator? m_weaponAnimator;
    private DeathTask m_deathTask;
    private float m_taskWait;
    private float m_taskDelta;
    private MoveTask m_moveTask;
    private float m_moveLeft;
    private float m_moveFactor;
    private bool m_weaponFlying;
    private float m_weaponElapsed;
    private float m_weaponDuration;
    private float m_meleeEffectIn = -1;

    /// <summary>The escape's speed factor (of direction × speed × frame time): a running pace away from the field.</summary>
    public const float EscapeSpeedFactor = 2000f;

    public const float BurnSpeedFactor = 1500f;

    public bool IsFading => m_deathTask != DeathTask.None;

    public SceneObject? FlyingWeapon => m_fliedWeapon;

    private void ResetDeathState()
    {
        m_deathTask = DeathTask.None;
        m_moveTask = MoveTask.None;
        m_weaponFlying = false;
        m_meleeEffectIn = -1;
        m_knockOutDirection = default;
    }

    /// <summary>Runs once on death: the soldier falls, burns and runs about, or flees, by how it died; before the battle starts it vanishes at once.</summary>
    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        HideHpBar();
        DestroyBar();
        var started = BattleWorld.Instance?.Core.IsBattleStarted ?? true;
        if (!m_isDeadEscape || m_isKnockOut)
        {
            var burning = (m_lastAttackType == AttackType.Fire && !WillDeadLeaveDeadBody) || DramaDeadOnFire;
            if (!burning)
            {
                if (!m_isKnockOutDead)
                {
                    DeadAni();
                }

                if (started)
                {
                    DestroyEffectsWhenDead();
                    if (ViewRandom.value < 0.4f)
                    {
                        PlayDeadSfx();
                    }

                    if (CheckSpecialDieEffect())
                    {
                        return;
                    }

                    DropDeadBodyWhenInSky();
                    if (!m_isKnockOutDead)
                    {
                        HideShadow();
                    }
                }
                else
                {
                    EffectAt("Effect_kapaixiaoshi", 0.5f);
                    Recycle();
                }
            }
            else
            {
                HideShadow();
                m_curDirection = Vector3.Normalize(new Vector3(ViewRandom.Range(-1f, 1f), ViewRandom.Range(-1f, 1f), ViewRandom.Range(-1f, 1f)) + new Vector3(0, 0, 1e-4f));
                m_curDirection.Y = 0;
                m_lastSpeed = m_animationRunSpeed;
                m_lastDirection = m_curDirection;
                AnimatorUpdate();
                RunAni(true);
                StartBurnMove();
                StartRunAway();
            }

            return;
        }

        DestroyEffectsWhenDead();
        HideShadow();
        m_curDirection = -m_curDirection;
        m_lastDirection = m_curDirection;
        m_lastSpeed = m_animationRunSpeed;
        AnimatorUpdate();
        RunAni(true);
        m_moveTask = MoveTask.Escape;
        m_moveLeft = 3f;
        m_moveFactor = EscapeSpeedFactor;
        StartRunAway();
    }

    private void HideShadow() => m_shadow?.sceneObject.SetActive(false);

    private void EffectAt(string name, float life)
    {
        var effect = EffectsController.Instance.CreateEffect("models/effects", name, transform.parent, false);
        if (effect?.transform is { } t)
        {
            t.position = transform.position;
            effect.Recycle(life);
        }
    }

    /// <summary>Plays the death cry of the soldier's kind.</summary>
    public void PlayDeadSfx()
    {
        var clip = SubType switch
        {
            UnitSubType.Infantry => BattleSoundNames.DieInfantry,
            UnitSubType.Cavalry => BattleSoundNames.DieCavalry,
            UnitSubType.Archer => BattleSoundNames.DieArcher,
            UnitSubType.Mage => m_soldierInfo?.Gender != Gender.Male ? BattleSoundNames.DieWitch : BattleSoundNames.DieWizard,
            _ => string.Empty,
        };
        BattleWorld.Instance?.PlayBattleSFX(clip, 0.05f, 0.8f);
    }

    /// <summary>True when the soldier's row asks for a special death (the ice explosion), which is then shown and the soldier pooled.</summary>
    public bool CheckSpecialDieEffect()
    {
        if (m_soldierInfo?.DieMark != SoldierDieMark.IceExplosion)
        {
            return false;
        }

        EffectAt("Effect_IceWizard_dead_1", 3f);
        Recycle();
        return true;
    }

    /// <summary>Plays the death clip once, then the body greys and fades unless it stays on the field.</summary>
    public override void DeadAni()
    {
        if (BattleWorld.Instance?.Core.CurBattleType == BattleType.DragonAFK)
        {
            BattleScriptMessages.Send(BattleScriptMessages.DRAGON_AFK_MONSTER_KILLED, transform);
        }

        IsDeadShown = true;
        ActiveAnimator(true);
        Play(m_dead, 99, false, SpriteAnimator.LoopType.Once, true, 1, m_onDeadClipEnd, true, false);
    }

    private void OnDeadClipEnd() => AdjustAfterDeadAni(false);

    /// <summary>Throws the soldier off its feet (its weapon flying when its row says so), ending in dust; a soldier without a knockout clip dies as usual.</summary>
    public override void KnockoutAni()
    {
        ActiveAnimator(true);
        if (m_knockout is not { Count: > 0 })
        {
            DeadAni();
            return;
        }

        if (BattleWorld.Instance?.Core.CurBattleType == BattleType.DragonAFK)
        {
            BattleScriptMessages.Send(BattleScriptMessages.DRAGON_AFK_MONSTER_KILLED, transform);
        }

        CheckWeaponKonckOut();
        m_knockOutDirection = new Vector3(ViewRandom.Range(-1f, 1f), 0, ViewRandom.Range(-1f, 1f));
        if (m_shadow is not null)
        {
            m_shadow.localScale *= BattleConst.KNOCK_OUT_SHADOW_SCALE;
        }

        var s = BattleConst.KNOCK_OUT_BODY_SCALE;
        transform.localScale = new Vector3(s, s, s);
        IsDeadShown = true;
        Play(m_knockout, 80, false, SpriteAnimator.LoopType.Once, true, 1, m_onKnockoutClipEnd, true, false);
    }

    private void OnKnockoutClipEnd()
    {
        GenerateKnockoutDusk(transform.position);
        AdjustAfterDeadAni(true);
    }

    /// <summary>After the death clip: the dead look, the shadow gone, and a fade-out unless the body stays (always when forceLeaveBody).</summary>
    public void AdjustAfterDeadAni(bool forceLeaveBody)
    {
        TurnToDeadMat();
        if (!WillDeadLeaveDeadBody && !forceLeaveBody)
        {
            StartFadeOut(0.05f, 0);
        }

        HideShadow();
    }

    /// <summary>Raises a puff of dust at the position, gone after 2 seconds.</summary>
    public void GenerateKnockoutDusk(Vector3 position)
    {
        var effect = EffectsController.Instance.CreateEffect("models/effects", "Effect_jifeiyanwu_01", null, false);
        if (effect?.transform is { } t)
        {
            t.position = position;
            effect.Recycle(2f);
        }
    }

    /// <summary>Sends the soldier's weapon flying when its row asks for it.</summary>
    public void CheckWeaponKonckOut()
    {
        if (m_soldierInfo is not { WeaponNeedKnockOut: true } row)
        {
            return;
        }

        m_fliedWeapon = GameObjectPool.Instantiate("models/soldiers/base", "WeaponEntry", null);
        if (m_fliedWeapon is null)
        {
            return;
        }

        m_weaponKnockOutTrans = m_fliedWeapon.transform;
        m_weaponKnockOutTrans.position = transform.position;
        m_weaponAnimator = m_fliedWeapon.GetComponent<SpriteAnimator>();
        if (m_weaponAnimator is not null)
        {
            m_weaponAnimator.m_enable = true;
        }

        var res = row.Res;
        var set = res.Length > 0 ? BattleAssets.Load<WeaponAnimations>("models/soldiers/" + res[..^1] + "weapon", "WeaponAnimations") : null;
        if (set is null || m_weaponAnimator is null)
        {
            return;
        }

        m_weaponAnimator.Init(null, null);
        m_weaponAnimator.Play(set.knockout, 80, Math.Clamp(m_animDirection, 0, Math.Max(0, set.knockout.Count - 1)), false,
            SpriteAnimator.LoopType.Loop, false, 1, null, true, false);
        m_weaponFlying = true;
        m_weaponElapsed = 0;
        m_weaponDuration = KnockOutTime + 0.1f;
    }

    private void StartFadeOut(float delta, float delay)
    {
        m_deathTask = DeathTask.FadeOut;
        m_taskDelta = delta;
        m_taskWait = delay;
    }

    private void StartRunAway()
    {
        m_deathTask = DeathTask.RunAway;
        m_taskDelta = 0.05f;
        m_taskWait = 0.3f;
    }

    private void StartBurnMove()
    {
        m_hsvAdjustVector = new Vector4(0, 0, -1, 1);
        WriteHsv();
        TryAddSingleBuff("Buff_shibingzhaohuo_1", 0, true);
        m_moveTask = MoveTask.Burn;
        m_moveLeft = 1f;
        m_moveFactor = BurnSpeedFactor;
    }

    private void ScheduleMeleeEffect(float delay) => m_meleeEffectIn = Math.Max(delay, 0);

    /// <summary>The soldier's own frame: the timed parts of its death and its melee strike effect.</summary>
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (m_meleeEffectIn >= 0)
        {
            m_meleeEffectIn -= dt;
            if (m_meleeEffectIn < 0)
            {
                var effect = EffectsController.Instance.CreateEffect("models/effects", "EF_jinzhangongji_001", null, false);
                if (effect?.transform is { } t)
                {
                    t.position = transform.position + m_curDirection * 2 + new Vector3(0, 0.8f, 0);
                    effect.Recycle(2f);
                }
            }
        }

        if (m_moveTask != MoveTask.None)
        {
            StepMove(dt);
        }

        if (m_weaponFlying)
        {
            StepWeapon(dt);
        }

        if (m_deathTask != DeathTask.None)
        {
            StepFade(dt);
        }
    }

    private void StepMove(float dt)
    {
        // Core speeds are per millisecond of battle time, hence the large factor.
        transform.position += m_curDirection * (m_lastSpeed * dt * m_moveFactor);
        m_moveLeft -= dt;
        if (m_moveLeft > 0)
        {
            return;
        }

        var burn = m_moveTask == MoveTask.Burn;
        m_moveTask = MoveTask.None;
        if (burn)
        {
            EffectAt("Effect_shitibaozha_01", 2f);
            if (!WillDeadLeaveDeadBody || DramaDeadOnFire)
            {
                m_deathTask = DeathTask.None;
                Recycle();
            }
        }
    }

    private void StepWeapon(float dt)
    {
        if (m_weaponKnockOutTrans is null || (BattleWorld.Instance?.Core.IsBattleEnd ?? false))
        {
            m_weaponFlying = false;
            return;
        }

        if (m_weaponElapsed <= m_weaponDuration)
        {
            m_weaponElapsed += dt;
            var p = m_weaponKnockOutTrans.position + KnockOutDirection * (KnockOutSpeed * dt * 1300f);
            m_weaponKnockOutTrans.position = new Vector3(p.X, transform.position.Y, p.Z);
            return;
        }

        m_weaponFlying = false;
        if (m_weaponAnimator is not null)
        {
            m_weaponAnimator.m_enable = false;
            if (m_deadMat is not null && m_weaponAnimator.m_sprite is { } r)
            {
                r.sharedMaterial = m_deadMat;
            }
        }

        GenerateKnockoutDusk(m_weaponKnockOutTrans.position);
    }

    private void StepFade(float dt)
    {
        m_taskWait -= dt;
        if (m_taskWait > 0)
        {
            return;
        }

        var cutOff = m_deathTask == DeathTask.RunAway ? 0.2f - 1 : -1f;
        if (m_hsvAdjustVector.W <= cutOff)
        {
            var runAway = m_deathTask == DeathTask.RunAway;
            m_deathTask = DeathTask.None;
            if (!runAway || !WillDeadLeaveDeadBody)
            {
                Recycle();
            }

            return;
        }

        if (m_deathTask == DeathTask.RunAway)
        {
            m_hsvAdjustVector.Z -= m_taskDelta * 0.5f;
        }

        m_hsvAdjustVector.W -= m_taskDelta;
        WriteHsv();
        m_taskWait = 0.05f;
    }

    /// <summary>Stops the death's effects and movements and pools the flying weapon as the soldier goes back to its pool.</summary>
    public override void OnRecycle()
    {
        DestroyEffectsWhenDead();
        m_deathTask = DeathTask.None;
        m_moveTask = MoveTask.None;
        m_meleeEffectIn = -1;
        if (m_fliedWeapon is not null)
        {
            GameObjectPool.Recycle(m_fliedWeapon);
            m_fliedWeapon = null;
            m_weaponKnockOutTrans = null;
            m_weaponAnimator = null;
            m_weaponFlying = false;
        }
    }
}
