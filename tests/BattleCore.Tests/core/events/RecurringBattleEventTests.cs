/*
 * Checks what happens when a handler raises the event it is currently handling, and what state a
 * throwing handler leaves behind. The constructor destroys the static dispatcher and takes the
 * instance that follows, so listeners from an earlier test cannot leak in, and Dispose destroys it
 * again. The tests register listeners on m_dispatcher, raise through FrameEvents and compare the
 * payloads recorded by the handlers. Listener order matters: the first one nests, the second shows
 * what is left of the outer payload.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Foundations;

/// <summary>The events frame code raises from reused objects: a handler that raises the same event again.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class RecurringBattleEventTests : IDisposable
{
    private readonly BattleEventDispatcher m_dispatcher;

    public RecurringBattleEventTests()
    {
        BattleEventDispatcher.Destory();
        // Read only after the destroy, otherwise the field could hold the instance that was just
        // torn down.
        m_dispatcher = BattleEventDispatcher.Instance;
    }

    public void Dispose() => BattleEventDispatcher.Destory();

    public static TheoryData<string> IdEvents => new() { BattleEvent.BATTLE_EVENT_SKILL_RELEASED, BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT };

    /// <summary>
    /// A type other than the skill-released one goes to the hero skill effect, so a new entry in
    /// IdEvents needs its own branch here.
    /// </summary>
    private static void RaiseId(string type, int id)
    {
        if (type == BattleEvent.BATTLE_EVENT_SKILL_RELEASED)
        {
            FrameEvents.RaiseSkillReleased(id);
        }
        else
        {
            FrameEvents.RaiseHeroSkillEffect(id);
        }
    }

    [Theory]
    [MemberData(nameof(IdEvents))]
    public void A_handler_raising_the_same_event_leaves_the_outer_listeners_their_payload(string type)
    {
        var seen = new List<string>();
        // Nests for payload 1 only, which ends the recursion at 2. The inner raise runs through
        // both listeners before the outer one reaches the second, hence first:1, first:2,
        // second:2, second:1.
        m_dispatcher.AddEventListener(new BattleEventListener(type, e =>
        {
            seen.Add("first:" + e.Data);
            if (e.Data is 1)
            {
                RaiseId(type, 2);
            }
        }));
        // A lost payload is recorded as "null", so it shows in the compared list instead of as a
        // bare prefix.
        m_dispatcher.AddEventListener(new BattleEventListener(type, e => seen.Add("second:" + (e.Data ?? "null"))));

        RaiseId(type, 1);

        Assert.Equal(new[] { "first:1", "first:2", "second:2", "second:1" }, seen);
    }

    [Fact]
    public void A_nested_effect_keeps_the_outer_unit_and_action()
    {
        var outerAction = new ActionInfo(new QuelmireGame.Core.Configs.ActionConfig());
        var innerAction = new ActionInfo(new QuelmireGame.Core.Configs.ActionConfig());
        var seen = new List<(string Who, int Unit, ActionInfo? Action)>();
        m_dispatcher.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_EFFECT, e =>
        {
            var data = (AddEffectData)e.Data!;
            seen.Add(("first", data.unitID, data.actionInfo));
            if (data.unitID == 7)
            {
                FrameEvents.RaiseAddEffect(8, innerAction);
            }
        }));
        m_dispatcher.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_EFFECT, e =>
        {
            // A missing or foreign payload becomes default, so the loss is reported by the
            // assertions below and not by a failed cast.
            var data = e.Data is AddEffectData d ? d : default;
            seen.Add(("second", data.unitID, data.actionInfo));
        }));

        FrameEvents.RaiseAddEffect(7, outerAction);

        // The order is first 7, first 8, second 8, second 7. Index 2 is therefore the inner raise
        // and index 3 the outer one, which must still carry its own unit and action.
        Assert.Equal(4, seen.Count);
        Assert.Equal(("second", 7), (seen[3].Who, seen[3].Unit));
        Assert.Same(outerAction, seen[3].Action);
        Assert.Equal(8, seen[2].Unit);
        Assert.Same(innerAction, seen[2].Action);
    }

    [Fact]
    public void Nested_raises_allocate_nothing_once_each_depth_was_reached()
    {
        var action = new ActionInfo(new QuelmireGame.Core.Configs.ActionConfig());
        // Shared by both handlers. Starting at 0, the handler raises again at 1 and 2 and stops at
        // 3, so a raise nests three levels deep.
        int depth = 0;
        m_dispatcher.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_EFFECT, _ =>
        {
            if (++depth < 3)
            {
                FrameEvents.RaiseAddEffect(depth, action);
            }
        }));
        m_dispatcher.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, _ =>
        {
            if (++depth < 3)
            {
                FrameEvents.RaiseSkillReleased(depth);
            }
        }));
        void Round()
        {
            // Without this reset depth would stay at 3 or more and later raises would not nest at
            // all.
            depth = 0;
            FrameEvents.RaiseAddEffect(0, action);
            depth = 0;
            FrameEvents.RaiseSkillReleased(0);
        }

        // A warm-up round reaches all three depths first, so one-time allocations fall outside the
        // measurement. The counter is per thread, which keeps work on other threads out of it.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_handler_error_leaves_the_event_usable()
    {
        bool fail = true;
        var seen = new List<object?>();
        m_dispatcher.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, e =>
        {
            seen.Add(e.Data);
            if (fail)
            {
                throw new InvalidTimeZoneException("boom");
            }
        }));
        Assert.Throws<InvalidTimeZoneException>(() => FrameEvents.RaiseSkillReleased(4));
        fail = false;
        // The second raise has to deliver 5, which shows that the exception left neither the old
        // payload nor a blocked event behind.
        FrameEvents.RaiseSkillReleased(5);
        Assert.Equal(new object?[] { 4, 5 }, seen);
    }
}
