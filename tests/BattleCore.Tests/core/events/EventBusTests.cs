/*
 * Checks how BattleEventDispatcher delivers events: synchronously, to listeners whose type text
 * matches exactly, in the order of their ids. Handlers may raise further events but may not change
 * the listener set while a dispatch runs, and their exceptions reach the caller of Dispatch. Each
 * test registers its listeners on a fresh singleton.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class EventBusTests : IDisposable
{
    private readonly BattleEventDispatcher m_dispatcher;

    /// <summary>
    /// Dropping the singleton first leaves a dispatcher without listeners from earlier tests.
    /// </summary>
    public EventBusTests()
    {
        BattleEventDispatcher.Destory();
        m_dispatcher = BattleEventDispatcher.Instance;
    }

    public void Dispose()
    {
        BattleEventDispatcher.Destory();
    }

    [Fact]
    public void Dispatch_calls_matching_listeners_in_id_order_and_drops_unwanted_events()
    {
        var calls = new List<string>();
        // Ids are given out at construction, so this listener precedes the one named first,
        // although it is registered last.
        var second = new BattleEventListener("A", e => calls.Add("second:" + e.Data));
        var first = new BattleEventListener("A", e => calls.Add("first:" + e.Data));
        var other = new BattleEventListener("B", e => calls.Add("other"));
        m_dispatcher.AddEventListener(first);
        m_dispatcher.AddEventListener(other);
        m_dispatcher.AddEventListener(second);
        // Adding the same listener again has no effect: the count below is 3 and it is called
        // once.
        m_dispatcher.AddEventListener(second);

        m_dispatcher.Dispatch(new BattleEvent("A", 1));
        // Type matching is case-sensitive, so "a" does not reach the "A" listeners.
        m_dispatcher.Dispatch(new BattleEvent("a", 2));
        m_dispatcher.Dispatch(new BattleEvent("C", 3));

        Assert.Equal(new[] { "second:1", "first:1" }, calls);
        Assert.Equal(3, m_dispatcher.ListenerCount);
    }

    [Fact]
    public void A_listener_without_handler_is_skipped_and_removal_of_a_stranger_does_nothing()
    {
        var nothing = new BattleEventListener("A", null);
        int hits = 0;
        var counting = new BattleEventListener("A", _ => hits++);
        m_dispatcher.AddEventListener(nothing);
        m_dispatcher.AddEventListener(counting);
        // Same type and handler but another instance: removal goes by the listener's own identity,
        // so both registered ones stay.
        m_dispatcher.RemoveEventListener(new BattleEventListener("A", null));
        m_dispatcher.Dispatch(new BattleEvent("A", null));
        m_dispatcher.RemoveEventListener(counting);
        m_dispatcher.Dispatch(new BattleEvent("A", null));
        Assert.Equal(1, hits);
    }

    [Fact]
    public void An_event_raised_by_a_handler_is_dispatched_before_the_outer_dispatch_continues()
    {
        var calls = new List<string>();
        m_dispatcher.AddEventListener(new BattleEventListener("outer", _ =>
        {
            calls.Add("outer-1");
            // Runs to completion inside this handler, which is why "inner" lands before "outer-2".
            m_dispatcher.Dispatch(new BattleEvent("inner", null));
        }));
        m_dispatcher.AddEventListener(new BattleEventListener("inner", _ => calls.Add("inner")));
        m_dispatcher.AddEventListener(new BattleEventListener("outer", _ => calls.Add("outer-2")));
        m_dispatcher.Dispatch(new BattleEvent("outer", null));
        Assert.Equal(new[] { "outer-1", "inner", "outer-2" }, calls);
    }

    [Fact]
    public void A_handler_error_ends_the_dispatch_and_reaches_the_raiser()
    {
        bool later = false;
        m_dispatcher.AddEventListener(new BattleEventListener("A", _ => throw new InvalidTimeZoneException("boom")));
        m_dispatcher.AddEventListener(new BattleEventListener("A", _ => later = true));
        // Assert.Throws needs the exact type, so the handler's exception must arrive unwrapped.
        Assert.Throws<InvalidTimeZoneException>(() => m_dispatcher.Dispatch(new BattleEvent("A", null)));
        Assert.False(later);
    }

    [Fact]
    public void Changing_the_listeners_during_a_dispatch_is_an_error()
    {
        var self = new BattleEventListener("A", null);
        // The handler registers a listener while the dispatch is still going through them. The
        // error names the event type, which shows which dispatch was disturbed.
        m_dispatcher.AddEventListener(new BattleEventListener("A", _ => m_dispatcher.AddEventListener(self)));
        var error = Assert.Throws<InvalidOperationException>(() => m_dispatcher.Dispatch(new BattleEvent("A", null)));
        Assert.Contains("\"A\"", error.Message);
    }

    [Fact]
    public void Listener_ids_keep_growing()
    {
        var a = new BattleEventListener("A", null);
        var b = new BattleEventListener("A", null);
        // Compares neighbouring ids, not absolute ones, since listeners created earlier may have
        // advanced the counter.
        Assert.Equal(a.ID + 1, b.ID);
        Assert.Equal("A", b.Type);
    }

    [Fact]
    public void Two_event_texts_differ_from_their_constant_names()
    {
        // The texts lack the _MAP and _UI of their constants. Listeners match on the text, so code
        // using the constant's name as a string would miss these events.
        Assert.Equal("BATTLE_EVENT_SWITCH_TO_NEXT", BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP);
        Assert.Equal("BATTLE_EVENT_HERO_SKILL_EFFECT", BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT);
        Assert.Equal("BATTLE_EVENT_UPDATE_FRAME", BattleEvent.BATTLE_EVENT_UPDATE_FRAME);
    }
}
