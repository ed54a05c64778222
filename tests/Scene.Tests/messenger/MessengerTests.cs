/*
 * Exercises the static message bus: which listeners it accepts, whom a broadcast reaches, what
 * removal and cleanup leave behind, and what is logged on the way. Two handlers of different
 * signatures, one without arguments and one with two strings, append to a shared call list, and
 * the tests compare that list after broadcasting. Log lines are read from the scene host, and
 * tests about logging swap the global log handler for a while and put it back in a finally block.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. The bus and the log
/// handler are static, so tests running side by side would see each other's listeners and log
/// lines.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class MessengerTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<string> _calls = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Both arguments go into the entry, so a comparison also shows that they arrived and in which
    /// order.
    /// </summary>
    private void OnExit(string level, string bundle) => _calls.Add($"exit:{level}:{bundle}");

    private void OnPlain() => _calls.Add("plain");

    [Fact]
    public void A_listener_of_another_signature_is_refused_and_the_first_keeps_receiving()
    {
        Messenger.AddListener<string, string>(MessengerType.ON_EXIT_SCENE, OnExit);

        var ex = Assert.Throws<Messenger.ListenerException>(() => Messenger.AddListener(MessengerType.ON_EXIT_SCENE, OnPlain));
        // The first listener added fixes the signature of its event type. The message carries the
        // runtime's type names, where `2 means two type parameters, and is compared whole, so any
        // change to its wording in Messenger has to be made here too.
        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type ON_EXIT_SCENE. Current listeners have type MessengerCallback`2 and listener being added has type MessengerCallback.",
            ex.Message);

        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE, "Main", "city");
        Assert.Equal(new[] { "exit:Main:city" }, _calls);
    }

    [Fact]
    public void A_broadcast_with_no_listener_or_another_kind_only_logs()
    {
        Messenger.Broadcast("NOBODY");
        Messenger.AddListener<string, string>(MessengerType.ON_EXIT_SCENE, OnExit);
        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE);
        // The arguments are strings, but the explicit type arguments make this a broadcast of two
        // objects, which does not match a listener of two strings.
        Messenger.Broadcast<object, object>(MessengerType.ON_EXIT_SCENE, "a", "b");

        Assert.Empty(_calls);
        // One line for each of the three broadcasts: the line is written whether or not a listener
        // can be called.
        Assert.Equal(3, _scene.Log.Lines.FindAll(l => l.Text.StartsWith("Invoking ", StringComparison.Ordinal)).Count);
        Assert.Contains(_scene.Log.Lines, l => l.Type == LogType.Log && l.Text.StartsWith("Invoking NOBODY at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Where_plain_messages_are_not_kept_a_broadcast_allocates_nothing_and_builds_no_line()
    {
        var shown = EngineLogger.logHandler;
        // The engine's own handler, as before a log system runs: it drops plain messages.
        var console = new ConsoleLogHandler();
        EngineLogger.logHandler = console;
        // The handler is global, so it must be restored even when an assertion fails; otherwise
        // later tests would log into this console handler instead of their host.
        try
        {
            Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
            // Warm-up rounds, so that one-time allocations of the first calls fall outside the
            // measured part.
            for (var i = 0; i < 100; i++)
            {
                Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
            }

            _calls.Clear();
            // The list has to hold all 1000 entries in advance: growing it inside the measured
            // loop would allocate and be blamed on the broadcast.
            _calls.Capacity = 1000;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
            }

            // The counter covers only the current thread, so work on other threads cannot disturb
            // the difference.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(1000, _calls.Count);
            Assert.False(EngineLogger.IsLogTypeAllowed(LogType.Log));

            // Once the handler keeps plain messages, the bus's line is there again.
            console.showMessages = true;
            Assert.True(EngineLogger.IsLogTypeAllowed(LogType.Log));
        }
        finally
        {
            EngineLogger.logHandler = shown;
        }

        // With the host's handler back in place, the same kind of broadcast leaves its line in the
        // host's log.
        Messenger.Broadcast("KEPT");
        Assert.Contains(_scene.Log.Lines, l => l.Type == LogType.Log && l.Text.StartsWith("Invoking KEPT at ", StringComparison.Ordinal));
    }

    /// <summary>Keeps no plain message, as a log system at its error level does, and counts every message it is handed.</summary>
    private sealed class ErrorsOnlyHandler : ILogHandler
    {
        /// <summary>
        /// Collects plain lines that arrive although IsLogTypeAllowed said no. The bus is expected
        /// to ask first, so the list must stay empty.
        /// </summary>
        public List<string> Plain { get; } = new();

        /// <summary>
        /// Refuses plain messages alone; warnings, errors and the other types are still allowed.
        /// </summary>
        public bool IsLogTypeAllowed(LogType logType) => logType != LogType.Log;

        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
        {
            if (logType == LogType.Log)
            {
                Plain.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
            }
        }

        public void LogException(Exception exception, EngineObject? context)
        {
        }
    }

    /// <summary>
    /// Each row names a change and the start of the line it logs when plain messages are kept.
    /// Adding through the host path logs the same text as an ordinary add.
    /// </summary>
    [Theory]
    [InlineData("add", "OnListenerAdding [ON_LUA_ENTER_SCENE] ")]
    [InlineData("remove", "OnListenerRemoving [ON_LUA_ENTER_SCENE] ")]
    [InlineData("host add", "OnListenerAdding [ON_LUA_ENTER_SCENE] ")]
    [InlineData("mark", "Messenger: MarkAsPermanent [ON_LUA_ENTER_SCENE]")]
    public void Where_plain_messages_are_not_kept_the_bus_builds_no_line_of_an_add_a_removal_or_a_permanent_mark(string change, string line)
    {
        // Performs the change named by the row. It runs twice, first under the handler that
        // refuses plain lines and then under the host's, so the same action is seen without and
        // with its line.
        void Make()
        {
            switch (change)
            {
                case "add":
                    Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
                    break;
                case "remove":
                    Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
                    break;
                case "host add":
                    Messenger.AddHostListener<Messenger.MessengerCallback>(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
                    break;
                default:
                    Messenger.MarkAsPermanent(MessengerType.ON_LUA_ENTER_SCENE);
                    break;
            }
        }

        // Gives the removal case something to remove, and is done before the handler is swapped so
        // that its own line cannot reach the errors-only handler.
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        var shown = EngineLogger.logHandler;
        var errorsOnly = new ErrorsOnlyHandler();
        EngineLogger.logHandler = errorsOnly;
        try
        {
            Make();
        }
        finally
        {
            EngineLogger.logHandler = shown;
        }

        Assert.Empty(errorsOnly.Plain);
        // Where plain messages are kept, the same change has its line.
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        // The removal case took the only listener away in the first round, and removing from a
        // type without listeners throws; the listener added again just before lets this second
        // round succeed.
        Make();
        Assert.Contains(_scene.Log.Lines, l => l.Type == LogType.Log && l.Text.StartsWith(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Listeners are kept as a list with repeats, not as a set. Two adds give 2 calls, one removal
    /// leaves one listener and brings the total to 3, and the second removal empties the type.
    /// </summary>
    [Fact]
    public void Adding_twice_calls_twice_and_one_removal_leaves_one_then_the_type_is_forgotten()
    {
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        Assert.Equal(2, _calls.Count);

        // A fresh delegate of the same target and function is the same listener.
        Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, new Messenger.MessengerCallback(OnPlain));
        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        Assert.Equal(3, _calls.Count);

        Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        Assert.False(Messenger.HasEntry(MessengerType.ON_LUA_ENTER_SCENE));
        // Removing the last listener forgets the type altogether, so one more removal throws
        // instead of passing quietly.
        var ex = Assert.Throws<Messenger.ListenerException>(() => Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain));
        Assert.Equal("Attempting to remove listener for type ON_LUA_ENTER_SCENE but Messenger doesn't know about this event type.", ex.Message);
    }

    [Fact]
    public void Removing_with_another_kind_is_refused_and_removing_an_absent_listener_is_quiet()
    {
        Messenger.AddListener<string, string>(MessengerType.ON_ENTER_SCENE, OnExit);
        var ex = Assert.Throws<Messenger.ListenerException>(() => Messenger.RemoveListener(MessengerType.ON_ENTER_SCENE, OnPlain));
        Assert.Equal(
            "Attempting to remove listener with inconsistent signatrue for event type ON_ENTER_SCENE. Current listeners have type MessengerCallback`2 and listener being removed has type MessengerCallback.",
            ex.Message);

        // The signature fits, but this lambda was never added. As the type still has another
        // listener, the call changes nothing and throws nothing.
        Messenger.RemoveListener<string, string>(MessengerType.ON_ENTER_SCENE, (_, _) => { });
        Messenger.Broadcast(MessengerType.ON_ENTER_SCENE, "L", "B");
        Assert.Equal(new[] { "exit:L:B" }, _calls);
    }

    [Fact]
    public void A_null_handler_is_refused_before_anything_changes()
    {
        Assert.Throws<ArgumentNullException>(() => Messenger.AddListener(MessengerType.ON_ENTER_SCENE, (Messenger.MessengerCallback)null!));
        Assert.False(Messenger.HasEntry(MessengerType.ON_ENTER_SCENE));
        // With no entry and no log line, the null check must come before both the logging and the
        // change to the table.
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Text.StartsWith("OnListenerAdding", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broadcast_runs_over_the_list_stored_when_it_started()
    {
        // Declared ahead of First because First captures it; it gets its value before anything is
        // broadcast.
        Messenger.MessengerCallback? later = null;
        void First()
        {
            _calls.Add("first");
            Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, later!);
        }

        later = () => _calls.Add("later");
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, First);
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, later);

        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        // In the first broadcast, First removes the other listener, which is still called because
        // the running list does not change. The second broadcast calls First alone, and its
        // repeated removal of an absent listener is quiet.
        Assert.Equal(new[] { "first", "later", "first" }, _calls);
    }

    /// <summary>
    /// Listeners run in the order they were added, so the throwing one comes first and OnPlain is
    /// not reached. The exception arrives at the caller unwrapped.
    /// </summary>
    [Fact]
    public void A_throwing_listener_stops_the_broadcast_and_reaches_the_broadcaster()
    {
        Messenger.AddListener(MessengerType.ON_ASSETS_RELOADED, () => throw new InvalidOperationException("boom"));
        Messenger.AddListener(MessengerType.ON_ASSETS_RELOADED, OnPlain);
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(MessengerType.ON_ASSETS_RELOADED));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Cleanup_keeps_permanent_types_only()
    {
        // A type can be marked before it has any listener, and marking it twice does no harm.
        Messenger.MarkAsPermanent(MessengerType.ON_EXIT_SCENE);
        Messenger.MarkAsPermanent(MessengerType.ON_EXIT_SCENE);
        Messenger.AddListener<string, string>(MessengerType.ON_EXIT_SCENE, OnExit);
        Messenger.AddListener(MessengerType.ON_LUA_ENTER_SCENE, OnPlain);
        Messenger.AddListener<string, string>(MessengerType.ON_PREENTER_SCEN, OnExit);

        Messenger.Cleanup();

        Assert.True(Messenger.HasEntry(MessengerType.ON_EXIT_SCENE));
        Assert.False(Messenger.HasEntry(MessengerType.ON_LUA_ENTER_SCENE));
        Assert.False(Messenger.HasEntry(MessengerType.ON_PREENTER_SCEN));
        // The permanent type keeps its listeners too, not just its entry.
        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE, "a", "b");
        Assert.Equal(new[] { "exit:a:b" }, _calls);
    }

    /// <summary>
    /// Event types are plain strings matched exactly. The constant has 16 characters and the
    /// literal below has 17, so the listener hears nothing; senders and listeners should both use
    /// the constant.
    /// </summary>
    [Fact]
    public void The_sixteen_character_pre_enter_type_differs_from_the_spelling_with_a_final_e()
    {
        Assert.Equal(16, MessengerType.ON_PREENTER_SCEN.Length);
        Messenger.AddListener<string, string>(MessengerType.ON_PREENTER_SCEN, OnExit);
        Messenger.Broadcast("ON_PREENTER_SCENE", "a", "b");
        Assert.Empty(_calls);
    }
}
