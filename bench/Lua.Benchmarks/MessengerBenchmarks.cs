using BenchmarkDotNet.Attributes;
using QuelmireGame.Core;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// The bus alone, host to host, with no log system running (as in a benchmark, a test or the start-up before the
/// log): a broadcast of no value to one listener, and one listener added and removed. What the bus's own log lines
/// cost where nobody keeps them shows here.
/// </summary>
[MemoryDiagnoser]
public class MessengerBenchmarks
{
    private const string Cast = "BENCH_CAST0";
    private const string Churn = "BENCH_CHURN";

    private readonly Messenger.MessengerCallback _listener = static () => { };
    private readonly Messenger.MessengerCallback _churned = static () => { };

    [GlobalSetup]
    public void Setup()
    {
        Messenger.AddListener(Cast, _listener);
        // The churned event type keeps a listener, so its entry stays and only the list changes.
        Messenger.AddListener(Churn, _listener);
    }

    [GlobalCleanup]
    public void Cleanup() => Messenger.Cleanup();

    [Benchmark(Description = "Messenger.Broadcast to a host listener, no value")]
    public void BroadcastNoValue() => Messenger.Broadcast(Cast);

    [Benchmark(Description = "Messenger.AddListener and RemoveListener of a host listener")]
    public void AddAndRemove()
    {
        Messenger.AddListener(Churn, _churned);
        Messenger.RemoveListener(Churn, _churned);
    }
}
