/*
 * Sends messages by method name to the components of one object and checks who receives them, when
 * a missing receiver is logged, and that repeated sends allocate nothing. The test framework makes
 * a new instance for each test, so the constructor and Dispose bracket it with a host and a
 * capturing log handler.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class SendMessageTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the handler that was in
    /// place before the capture replaces it.
    /// </summary>
    private readonly ILogHandler _previous = EngineLogger.logHandler;

    public SendMessageTests()
    {
        EngineLogger.logHandler = new Capture(_errors);
    }

    public void Dispose()
    {
        EngineLogger.logHandler = _previous;
        _host.Dispose();
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_an_argument_it_takes()
    {
        var go = new SceneObject("Monster");
        var a = go.AddComponent<StateListener>();
        var b = go.AddComponent<StateListener>();
        // A disabled component still receives messages, as its list shows below.
        b.enabled = false;
        go.AddComponent<Bare>();

        go.SendMessage("OnStateEnter", 42, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("OnPing");
        Assert.Equal(new[] { 42 }, a.hashes);
        Assert.Equal(new[] { 42 }, b.hashes);
        Assert.Equal(1, a.pings);

        // A string argument does not fit an int parameter: the parameterless overload is not there either.
        go.SendMessage("OnStateEnter", "x", SendMessageOptions.DontRequireReceiver);
        Assert.Single(a.hashes);
        Assert.Empty(_errors);
        go.SendMessage("Nobody", 1);
        // By default a message that nobody takes logs one error; the earlier sends with
        // DontRequireReceiver logged none.
        Assert.Single(_errors);

        go.SendMessage("OnTick", 0, SendMessageOptions.DontRequireReceiver); // the first send finds the methods
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            go.SendMessage("OnTick", i, SendMessageOptions.DontRequireReceiver);
        }

        // Boxing the int on each send would already show up here as allocated bytes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sum of 0 to 99 is 4950; the warm-up send passed 0 and so leaves it unchanged.
        Assert.Equal(4950, a.ticks);
    }

    private sealed class Capture(List<string> errors) : ILogHandler
    {
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
        {
            if (logType == LogType.Error)
            {
                errors.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
            }
        }

        public void LogException(Exception exception, EngineObject? context) => errors.Add(exception.Message);
    }
}

/// <summary>
/// The receiving methods are private and nothing calls them directly: SendMessage finds them by
/// name, so renaming one breaks the test without a compile error.
/// </summary>
public sealed class StateListener : Component
{
    public readonly List<int> hashes = new();
    public int pings;
    public int ticks;

    private void OnStateEnter(int shortNameHash) => hashes.Add(shortNameHash);

    private void OnPing() => pings++;

    private void OnTick(int i) => ticks += i;
}

public sealed class Bare : Component
{
}
