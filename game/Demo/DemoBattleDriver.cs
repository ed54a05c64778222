/*
 * Runs two armies through a fight in fixed steps and publishes their whole state on every Update.
 * SetUp fills the one list of fighters, Step moves and wounds them, and Send and Living read them;
 * the fallen stay in the list at 0 hp until the next SetUp. StartBattle has to come before Update
 * steps anything, yet snapshots also go out while the battle waits, is paused or has ended.
 * Neither chance nor the clock is consulted, so the same sequence of calls gives the same battle.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// A small deterministic skirmish that stands in for the battle core in the window demo while the core's unit
/// layer is not merged: teams of a hero and soldiers march at each other, strike the nearest foe in reach,
/// fall, and the side left standing wins. It speaks the core's own language: pooled frame snapshots through the
/// battle event bus, and the end record.
/// </summary>
public sealed class DemoBattleDriver : IBattleCoreDriver
{
    /// <summary>
    /// One unit's state. Position, facing, hp and cooldown carry over from step to step; moving,
    /// attacking and lastDamage describe the latest step only.
    /// </summary>
    private sealed class Fighter
    {
        public int id;
        public int cid;
        public int team;
        public UnitType type;
        public Camp camp;
        public float x;
        public float y;
        public float dx = 1;
        public float dy;
        public float hp;
        public float maxHp;
        public float attack;
        public float range;
        public float speed;
        public int cooldown;
        public bool moving;
        public bool attacking;
        public float lastDamage;
    }

    private readonly List<Fighter> _fighters = new();
    /// <summary>
    /// Events already made, keyed by the hash of the frame they carry, so Send can reuse them.
    /// </summary>
    private readonly Dictionary<int, BattleEvent> _events = new();
    private int _frame;
    private bool _started;
    private bool _ended;
    private bool _paused;
    /// <summary>
    /// Updates since the end; a pause does not hold this count back.
    /// </summary>
    private int _afterEnd;

    public DemoBattleDriver() => SetUp();

    public bool IsBattleStarted => _started;
    public bool IsBattleEnd => _ended;
    public int Frame => _frame;
    /// <summary>
    /// A step counts as 100 ms, so the 90 seconds run out at step 900.
    /// </summary>
    public int CountDownMs => Math.Max(0, 90000 - _frame * 100);
    public int AfterBattleEndFrames => _afterEnd;
    public Camp AudienceCamp { get; set; }
    public BattleType CurBattleType => BattleType.General;
    public BattleMode CurBattleMode => BattleMode.RTS;
    public bool IsReplay => false;
    public bool ShouldShowContribution => false;
    public bool IsTestBattle { get; set; }
    public bool IsHomeDrama => false;

    /// <summary>
    /// Has meaning only while IsBattleEnd is true; SetUp leaves the last battle's value in place.
    /// </summary>
    public EndState Result { get; private set; }

    public int Living(Camp camp)
    {
        var n = 0;
        foreach (var f in _fighters)
        {
            if (f.camp == camp && f.hp > 0)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Only opens the gate for Update: the armies already stand from SetUp. It clears neither a
    /// pause nor an ended battle, which takes Restart.
    /// </summary>
    public int StartBattle()
    {
        _started = true;
        return 10001;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    /// <summary>
    /// A forced quit of an unfinished battle counts as lost and sends the end event. Without force
    /// the steps merely stop, and StartBattle would carry on from the same frame.
    /// </summary>
    public void QuitBattle(bool force)
    {
        if (force && !_ended)
        {
            End(EndState.Lose);
        }

        _started = false;
    }

    public void ClearForRestart()
    {
    }

    /// <summary>
    /// The new battle waits for StartBattle again, unpaused and at frame 0.
    /// </summary>
    public void Restart()
    {
        SetUp();
    }

    public void Update()
    {
        if (_started && !_paused && !_ended)
        {
            _frame++;
            Step();
        }
        else if (_ended)
        {
            _afterEnd++;
        }

        // Sent before the result is decided, so listeners get the deciding step's snapshot ahead
        // of the end event.
        Send();
        if (_started && !_ended)
        {
            var self = Living(Camp.Self);
            var enemy = Living(Camp.Enemy);
            if (self == 0 || enemy == 0 || CountDownMs == 0)
            {
                // Time running out with both sides standing is a tie. The tower counts among the
                // enemy's living, so a win needs it down too.
                End(enemy == 0 && self > 0 ? EndState.Win : self == 0 && enemy > 0 ? EndState.Lose : EndState.Tie);
            }
        }
    }

    private void SetUp()
    {
        _fighters.Clear();
        _frame = 0;
        _afterEnd = 0;
        _started = false;
        _ended = false;
        _paused = false;
        var id = 1;
        // Four teams a side: a hero leading 15 soldiers; the enemy also holds a tower.
        for (var side = 0; side < 2; side++)
        {
            var camp = side == 0 ? Camp.Self : Camp.Enemy;
            var sign = side == 0 ? -1f : 1f;
            for (var t = 0; t < 4; t++)
            {
                // Teams 1 to 4 are the player's, 5 to 8 the enemy's; Send's team loop relies on
                // this numbering.
                var team = side * 4 + t + 1;
                var baseY = -15f + t * 10f;
                _fighters.Add(new Fighter
                {
                    id = id++, cid = side == 0 ? 1001 : 91001, team = team, type = UnitType.Hero, camp = camp, x = sign * 24f, y = baseY,
                    hp = 1800, maxHp = 1800, attack = 45 + t * 4 + (side == 0 ? 6 : 0), range = 2.2f, speed = 0.32f,
                });
                for (var s = 0; s < 15; s++)
                {
                    // Three rows of five behind the hero: s % 5 is the depth, s / 5 the row.
                    // Soldier 7 has depth 2 and row 1, so it stands at x = ±29.4 and y = baseY -
                    // 0.8. The two rearmost of each row get the long reach of 7.
                    _fighters.Add(new Fighter
                    {
                        id = id++, cid = side == 0 ? 2001 : 92001, team = team, type = UnitType.Soldier, camp = camp,
                        x = sign * (27f + (s % 5) * 1.2f), y = baseY - 2.4f + (s / 5) * 1.6f,
                        hp = 260, maxHp = 260, attack = 14 + (s % 3), range = s % 5 >= 3 ? 7f : 1.4f, speed = 0.28f + (s % 4) * 0.02f,
                    });
                }
            }
        }

        // Team 9 lies outside Send's team loop: the tower appears as a unit and in the enemy's
        // totals, but gets no team record.
        _fighters.Add(new Fighter
        {
            id = id, cid = 3001, team = 9, type = UnitType.Building, camp = Camp.Enemy, x = 36, y = 0,
            hp = 1200, maxHp = 1200, attack = 40, range = 9f, speed = 0,
        });
    }

    /// <summary>
    /// Fighters act in list order and their blows land at once, so one felled earlier in the step
    /// no longer strikes.
    /// </summary>
    private void Step()
    {
        // Cleared for everyone first, because a blow adds to its target's lastDamage whether or
        // not that target has had its turn.
        foreach (var f in _fighters)
        {
            f.lastDamage = 0;
            f.attacking = false;
            f.moving = false;
        }

        foreach (var f in _fighters)
        {
            if (f.hp <= 0)
            {
                continue;
            }

            Fighter? target = null;
            var best = float.MaxValue;
            foreach (var o in _fighters)
            {
                if (o.camp == f.camp || o.hp <= 0)
                {
                    continue;
                }

                // Squared distances are enough to compare; of equally near foes the first in the
                // list is taken.
                var d = (o.x - f.x) * (o.x - f.x) + (o.y - f.y) * (o.y - f.y);
                if (d < best)
                {
                    best = d;
                    target = o;
                }
            }

            if (target is null)
            {
                continue;
            }

            var dist = MathF.Sqrt(best);
            // The floor keeps two fighters on the same spot from dividing by zero.
            var dx = (target.x - f.x) / Math.Max(dist, 0.0001f);
            var dy = (target.y - f.y) / Math.Max(dist, 0.0001f);
            f.dx = dx;
            f.dy = dy;
            if (dist > f.range)
            {
                if (f.speed > 0)
                {
                    // Stops at 90% of the reach, not on its very edge. A hero (reach 2.2) at
                    // distance 2.25 moves 0.27 instead of 0.32 and stands at 1.98, ready to strike
                    // in the next step.
                    var step = Math.Min(f.speed, dist - f.range * 0.9f);
                    f.x += dx * step;
                    f.y += dy * step;
                    f.moving = true;
                }
            }
            else if (f.cooldown <= 0)
            {
                target.hp = Math.Max(0, target.hp - f.attack);
                target.lastDamage += f.attack;
                // The decrement below already takes one off in this step, so blows fall 8 steps
                // apart.
                f.cooldown = 8;
                f.attacking = true;
            }

            f.cooldown--;
        }
    }

    /// <summary>
    /// Builds a snapshot of units, teams and totals from the fighters and dispatches it; it changes
    /// no fighter.
    /// </summary>
    private void Send()
    {
        var frame = FrameData.GetOne();
        frame.frameIndex = _frame;
        // Whole seconds, rounded down: the first step already shows 89.
        frame.countDown = CountDownMs / 1000;
        long selfHp = 0, selfMax = 0, enemyHp = 0, enemyMax = 0;
        foreach (var f in _fighters)
        {
            if (f.camp == Camp.Self)
            {
                selfHp += (long)f.hp;
                selfMax += (long)f.maxHp;
            }
            else
            {
                enemyHp += (long)f.hp;
                enemyMax += (long)f.maxHp;
            }

            // The fallen still count in the maximum hp above but are no longer listed as units.
            if (f.hp <= 0)
            {
                continue;
            }

            var c = CharData.GetOne();
            c.id = new Identify { id = f.id, cid = f.cid };
            c.type = f.type;
            c.camp = f.camp;
            c.level = 1;
            c.lifePercent = -1;
            c.position = new Vec2(f.x, f.y);
            c.direction = new Vec2(f.dx, f.dy);
            c.moveSpeed = f.moving ? f.speed : 0;
            c.moveState = f.moving ? UnitMoveState.Trot : UnitMoveState.StandBy;
            c.attackSpeedRatio = 1;
            c.curHp = f.hp;
            c.maxHp = f.maxHp;
            // Valid only if the unit was hit in the latest step; the number's style follows the
            // unit that was hit, not the striker.
            c.hpChangeActionData = new HPChangeActionData
            {
                isValid = f.lastDamage > 0,
                needShowHpBar = true,
                damageNumberType = f.type == UnitType.Hero ? DamageNumberType.SkillSingle : DamageNumberType.Normal,
            };
            c.action = new UnitActionData { isValid = f.attacking, type = UnitActionType.Attack };
            c.buffs = null;
            frame.charDatas.Add(c);
        }

        for (var team = 1; team <= 8; team++)
        {
            long hp = 0, max = 0;
            float sx = 0, sy = 0;
            var n = 0;
            var camp = Camp.Self;
            foreach (var f in _fighters)
            {
                if (f.team != team)
                {
                    continue;
                }

                camp = f.camp;
                hp += (long)f.hp;
                max += (long)f.maxHp;
                if (f.hp > 0)
                {
                    sx += f.x;
                    sy += f.y;
                    n++;
                }
            }

            var t = TeamData.GetOne();
            t.id = team;
            t.camp = camp;
            t.hp = hp;
            t.maxHp = max;
            // The centre of the living members; a wiped-out team has none to divide by and gets
            // the default position.
            t.position = n > 0 ? new Vec2(sx / n, sy / n) : default;
            t.soldierShowLevel = 3;
            t.isSummon = false;
            t.lifePercent = -1;
            t.isFormationed = false;
            t.startBoost = false;
            // Below a quarter of full strength but not wiped out. A team's maximum is 1800 + 15 *
            // 260 = 5700, so 1424 hp collapses and 1425 does not.
            t.isMoraleCollapse = max > 0 && hp * 4 < max && hp > 0;
            t.isSelfTeam = camp == Camp.Self;
            frame.teamDatas.Add(t);
        }

        frame.selfHp = selfHp;
        frame.selfMaxHp = selfMax;
        frame.enemyHp = enemyHp;
        frame.enemyMaxHp = enemyMax;
        frame.selfTotalAmount = Living(Camp.Self);
        frame.enemyTotalAmount = Living(Camp.Enemy);
        var key = frame.GetHashCode();
        // Different frames can share a hash code, so a stored event is reused only if it carries
        // this very frame; otherwise a new one replaces it.
        if (!_events.TryGetValue(key, out var evt) || !ReferenceEquals(evt.Data, frame))
        {
            evt = new BattleEvent(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, frame);
            _events[key] = evt;
        }

        BattleEventDispatcher.Instance.Dispatch(evt);
    }

    /// <summary>
    /// State and result are set before the dispatch, so a listener that asks the driver during the
    /// event already sees the battle ended.
    /// </summary>
    private void End(EndState state)
    {
        _ended = true;
        Result = state;
        var info = new BattleEndInfo { EndState = state };
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_BATTLE_END, info));
    }
}
