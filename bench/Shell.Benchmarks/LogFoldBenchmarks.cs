using System;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Log.Benchmarks;

/// <summary>
/// The log's table of recent messages on the thread that logs: a line whose text it has not seen lately (64 texts
/// of one length taken in turn, so each has left the full table before it comes again) and a line that comes again.
/// </summary>
[MemoryDiagnoser]
public class LogFoldBenchmarks
{
    private const int Texts = 64;

    private readonly string[] _texts = new string[Texts];
    private readonly DateTime _now = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
    private RecentMessages _recent = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Texts; i++)
        {
            _texts[i] = string.Create(CultureInfo.InvariantCulture, $"[string \"ui/panels/BattlePanel\"]:{100 + i}: attempt to index a nil value (field 'view')");
        }

        _recent = new RecentMessages(static (_, _, _) => { });
        for (var i = 0; i < RecentMessages.Capacity; i++)
        {
            Fold(_texts[Texts - 1 - i]);
        }
    }

    [Benchmark(Description = "A line the log has not seen lately")]
    public bool Unseen() => Fold(_texts[_next++ & (Texts - 1)]);

    [Benchmark(Description = "A line that comes again")]
    public bool Repeat() => Fold(_texts[0]);

    private bool Fold(string text) => _recent.Fold(LogLevel.Error, text, _now, TimeSpan.Zero);
}
