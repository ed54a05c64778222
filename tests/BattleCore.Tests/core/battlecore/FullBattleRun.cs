/*
 * Plays one battle frame by frame and gathers hashes and effect tallies, so that two runs, or a
 * run and its replay, can be compared. The constructor registers two event listeners; Play or
 * Replay then sets the scenario up, calls Remember, starts the battle and steps it in RunToEnd.
 * The listeners fill the snapshot hashes, casts and hero actions during an update, while Observe
 * polls the bullet, element and unit factories after it. The factories and the dispatcher are
 * shared singletons, so an instance serves one battle and is disposed before the next, or it would
 * count that battle's events too.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Tests.FullBattle;

/// <summary>
/// One run of the effects scenario through the driver, counting what each effect did: casts per fury
/// skill, bullets per kind, elements per row, summoned units, action buff releases per row, interval
/// and move buffs, interrupted casts and property buff copies.
/// </summary>
internal sealed class FullBattleRun : IDisposable
{
    public readonly List<ulong> SnapshotHashes = new();
    public readonly List<ulong> FightHashes = new();
    public readonly Dictionary<int, int> CastsBySkill = new();
    /// <summary>
    /// Ids are kept in sets because Observe meets the same bullet again on each frame it lives: one
    /// bullet seen on ten frames still counts as one.
    /// </summary>
    public readonly Dictionary<BulletType, HashSet<int>> BulletsByKind = new();
    public readonly Dictionary<int, HashSet<int>> ElementsByRow = new();
    public readonly Dictionary<int, HashSet<int>> BulletsByRow = new();
    public readonly HashSet<int> Summoned = new();
    public readonly Dictionary<int, int> ActionBuffReleases = new();
    /// <summary>
    /// Compared by reference, so two buffs with the same ID on different units count as two, and
    /// one buff seen on many frames counts once.
    /// </summary>
    public readonly HashSet<ActionBuff> MarkBuffs = new(ReferenceEqualityComparer.Instance);
    public readonly HashSet<IntervalBuff> IntervalBuffs = new(ReferenceEqualityComparer.Instance);
    public readonly HashSet<MoveBuff> MoveBuffs = new(ReferenceEqualityComparer.Instance);
    public int Interrupted;
    public readonly SortedDictionary<int, int> HeroAttacks = new();
    public int PropertyBuffCopies;
    public int Draws;
    public int Frames;
    public EndState End;
    public bool NaNInSnapshot;
    /// <summary>
    /// Stays null until Play has finished; Replay does not fill it.
    /// </summary>
    public byte[]? ResultBytes;

    private readonly List<BattleEventListener> m_listeners = new();
    private readonly Dictionary<int, int> m_furySkillOfHero = new();
    private readonly List<ActionBuff> m_conditionBuffs = new();
    private readonly BattleStateHasher m_snapshotHasher = new();
    private readonly BattleStateHasher m_fightHasher = new();

    public FullBattleRun()
    {
        Listen(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e =>
        {
            var frame = (FrameData)e.Data!;
            SnapshotHashes.Add(EffectsScenario.SnapshotHash(frame, m_snapshotHasher));
            foreach (CharData c in frame.charDatas)
            {
                // The flag is sticky: one NaN on any frame keeps it true for the whole run. The
                // cool-down is checked for heroes only.
                NaNInSnapshot |= float.IsNaN(c.lifePercent) || (c.type == UnitType.Hero && float.IsNaN(c.skillCoolDownPercent));
            }
            // The frame has to be read completely before it is handed back here, so nothing below
            // may use it.
            frame.ReturnBack();
            CountHeroActions();
        });
        Listen(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, e =>
        {
            // The event carries the hero's ID, which Remember has mapped to a skill. A hero
            // without a fury skill, or an unknown ID, is counted under key 0 instead of throwing.
            int skill = m_furySkillOfHero.GetValueOrDefault((int)e.Data!);
            CastsBySkill[skill] = CastsBySkill.GetValueOrDefault(skill) + 1;
        });
    }

    private void Listen(string type, Action<BattleEvent> handler)
    {
        var listener = new BattleEventListener(type, handler);
        // Kept so that Dispose can unregister this same instance.
        m_listeners.Add(listener);
        BattleEventDispatcher.Instance.AddEventListener(listener);
    }

    /// <summary>Sets the scenario up, plays it to its end (at most the given frames) and writes its result bytes.</summary>
    public FullBattleRun Play(EffectsScenario scenario, int maxFrames = 1500)
    {
        BattleCore core = scenario.SetUp(out BattleReport report);
        // Needs the units that SetUp made, and must come before the first update, or early casts
        // would be counted under skill 0.
        Remember();
        core.StartBattle();
        // Frames, Draws, End and the release totals are settled when this returns. The wind-down
        // steps below call Update directly, so they add nothing to Frames or FightHashes, though
        // the listeners are still registered and can record more.
        RunToEnd(core, maxFrames);
        // The end information, which the result is written from, exists once the battle has wound down.
        FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleCleared, 100, "the battle to wind down");
        ResultBytes = scenario.CreateResultBytes(report);
        return this;
    }

    /// <summary>Re-runs a played battle from its result bytes until it ends, observing each frame as the live run did.</summary>
    public FullBattleRun Replay(EffectsScenario scenario, byte[] resultBytes, int maxFrames = 1500)
    {
        BattleCore core = scenario.SetUpReplay(resultBytes);
        Remember();
        core.StartBattle();
        // A replay stops at the battle's end, without the wind-down steps of Play.
        RunToEnd(core, maxFrames);
        return this;
    }

    private void RunToEnd(BattleCore core, int maxFrames)
    {
        FrameStepping.Frames(() =>
        {
            core.Update();
            Frames++;
            Observe();
            // Frames has just been incremented, so the sample is taken after the 30th update. A
            // battle that ends sooner leaves PropertyBuffCopies at 0.
            if (Frames == 30)
            {
                PropertyBuffCopies = CountPropertyBuffs();
            }
        }).StepUntil(() => core.IsBattleEnd, maxFrames - Frames, "the battle to end");
        End = core.EndState;
        Draws = RandomUtils.Idx;
        // TriggerTimes is a running total, so it is added once after the last frame; adding it on
        // each frame would count early releases repeatedly. Buffs sharing an ID are summed: 2 and
        // 3 triggers give 5.
        foreach (ActionBuff buff in m_conditionBuffs)
        {
            ActionBuffReleases[buff.ID] = ActionBuffReleases.GetValueOrDefault(buff.ID) + buff.TriggerTimes;
        }
        foreach (ActionBuff buff in MarkBuffs)
        {
            ActionBuffReleases[buff.ID] = ActionBuffReleases.GetValueOrDefault(buff.ID) + buff.TriggerTimes;
        }
    }

    /// <summary>The heroes' fury skills and condition buffs, read once the units exist.</summary>
    public void Remember()
    {
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            if (unit is BattleHero hero)
            {
                m_furySkillOfHero[hero.ID] = hero.FurySkillInfo?.ID ?? 0;
                foreach (KeyValuePair<int, ConditionSkill> skill in hero.ConditionSkills)
                {
                    if (skill.Value.Buff != null)
                    {
                        m_conditionBuffs.Add(skill.Value.Buff);
                    }
                }
            }
        }
    }

    public void Observe()
    {
        // One hash is added per counted update, so index i belongs to frame i + 1 and two runs can
        // be compared position by position.
        FightHashes.Add(FightHash(m_fightHasher));
        foreach (BaseBullet bullet in BulletFactory.Instance.Bullets)
        {
            if (!BulletsByKind.TryGetValue(bullet.BulletType, out HashSet<int>? ids))
            {
                BulletsByKind[bullet.BulletType] = ids = new HashSet<int>();
            }
            ids.Add(bullet.ID);
            if (!BulletsByRow.TryGetValue(bullet.CID, out HashSet<int>? rowIds))
            {
                BulletsByRow[bullet.CID] = rowIds = new HashSet<int>();
            }
            rowIds.Add(bullet.ID);
        }
        foreach (BaseElement element in ElementFactory.Instance.Elements)
        {
            if (!ElementsByRow.TryGetValue(element.CID, out HashSet<int>? ids))
            {
                ElementsByRow[element.CID] = ids = new HashSet<int>();
            }
            ids.Add(element.ID);
        }
        BattleCore core = BattleCore.Instance;
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            if (unit.IsSummon)
            {
                Summoned.Add(unit.ID);
            }
            // Buffs are collected on each frame because the lists hold only what a unit carries
            // now; the sets still know a buff after it has left its unit.
            foreach (IntervalBuff buff in unit.IntervalBuffList)
            {
                IntervalBuffs.Add(buff);
            }
            foreach (MoveBuff buff in unit.MoveBuffList)
            {
                MoveBuffs.Add(buff);
            }
            foreach (ActionBuff buff in unit.ActionBuffList)
            {
                // Only the mark is gathered here. The condition skills' buffs were taken by
                // Remember, and other action buffs do not enter the release totals.
                if (buff.ID == EffectsScenario.MarkBuff)
                {
                    MarkBuffs.Add(buff);
                }
            }
        }
    }

    /// <summary>Actions the heroes start in this frame, read while the frame is being reported.</summary>
    private void CountHeroActions()
    {
        BattleCore core = BattleCore.Instance;
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            // Comparing the start frame with the current one counts an action once, on the frame
            // it starts, however long it lasts. This relies on one call per reported frame.
            if (unit.IsHero && unit.Action.isValid && unit.Action.type == UnitActionType.Attack && unit.Action.startFrame == core.Frame)
            {
                HeroAttacks[unit.ID] = HeroAttacks.GetValueOrDefault(unit.ID) + 1;
            }
            if (unit.IsHero && unit.Action.isValid && unit.Action.type == UnitActionType.SkillInterrupt && unit.Action.startFrame == core.Frame)
            {
                Interrupted++;
            }
        }
    }

    /// <summary>What a replay must reproduce each frame: the counted draws, the id counter, the units' places and hit points.</summary>
    public static ulong FightHash(BattleStateHasher hasher)
    {
        // Clears the previous frame's state, which lets one hasher serve the whole run.
        hasher.Reset();
        hasher.Add(RandomUtils.Idx);
        hasher.Add(EntityID.Peek);
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
            hasher.Add(unit.Hp);
        }
        return hasher.Value;
    }

    private static int CountPropertyBuffs()
    {
        int n = 0;
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            foreach (PropertyBuff buff in unit.PropertyBuffList)
            {
                // Counts copies and not distinct buffs: one buff valid on three units adds 3.
                n += buff.IsValid ? 1 : 0;
            }
        }
        return n;
    }

    public int Bullets(BulletType kind) => BulletsByKind.TryGetValue(kind, out HashSet<int>? ids) ? ids.Count : 0;

    public int BulletsOfRow(int row) => BulletsByRow.TryGetValue(row, out HashSet<int>? ids) ? ids.Count : 0;

    public int Elements(int row) => ElementsByRow.TryGetValue(row, out HashSet<int>? ids) ? ids.Count : 0;

    /// <summary>
    /// Casts are keyed by the full skill ID, which is built from the base here: base 12 is looked
    /// up as 1201.
    /// </summary>
    public int Casts(int baseSkill) => CastsBySkill.GetValueOrDefault(baseSkill * 100 + 1);

    public int Releases(int buff) => ActionBuffReleases.GetValueOrDefault(buff);

    public string Describe()
    {
        // Tests compare this text between runs. HeroAttacks is sorted by ID, while the plain
        // dictionaries, from which nothing is removed, in practice list keys as first added, so a
        // different order of first events also changes the text.
        var parts = new List<string> { "frames " + Frames, "end " + End, "draws " + Draws, "interrupts " + Interrupted, "property copies " + PropertyBuffCopies,
            "summoned " + Summoned.Count, "interval " + IntervalBuffs.Count, "move " + MoveBuffs.Count, "marks " + MarkBuffs.Count };
        foreach (KeyValuePair<int, int> c in CastsBySkill)
        {
            parts.Add("cast " + c.Key + "=" + c.Value);
        }
        foreach (KeyValuePair<BulletType, HashSet<int>> b in BulletsByKind)
        {
            parts.Add("bullet " + b.Key + "=" + b.Value.Count);
        }
        foreach (KeyValuePair<int, HashSet<int>> b in BulletsByRow)
        {
            parts.Add("bullet row " + b.Key + "=" + b.Value.Count);
        }
        foreach (KeyValuePair<int, HashSet<int>> e in ElementsByRow)
        {
            parts.Add("element " + e.Key + "=" + e.Value.Count);
        }
        foreach (KeyValuePair<int, int> r in ActionBuffReleases)
        {
            parts.Add("released " + r.Key + "=" + r.Value);
        }
        foreach (KeyValuePair<int, int> a in HeroAttacks)
        {
            parts.Add("hero " + a.Key + " attacks " + a.Value);
        }

        return string.Join(", ", parts);
    }

    public void Dispose()
    {
        // Only the listeners go; the tallies stay readable, and callers do read them after
        // disposal.
        foreach (BattleEventListener listener in m_listeners)
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }
    }
}
