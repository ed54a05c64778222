using System.Globalization;
using System.IO;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Log.Benchmarks;

/// <summary>
/// A line logged to the run's file, as the thread that logs pays for it: its text formatted, folded, and handed to
/// the file (64 texts taken in turn, so none is folded as a repeat; the file rolls at its bound as a run's does).
/// </summary>
[MemoryDiagnoser]
public class LogLineBenchmarks
{
    private const int Texts = 64;

    private readonly string[] _texts = new string[Texts];
    private LogSystem _log = null!;
    private string _folder = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Texts; i++)
        {
            _texts[i] = string.Create(CultureInfo.InvariantCulture, $"[string \"ui/panels/BattlePanel\"]:{100 + i}: attempt to index a nil value (field 'view')");
        }

        _folder = Directory.CreateTempSubdirectory("quelmire-log-bench-").FullName;
        _log = new LogSystem { logEnabled = true, logLevel = LogLevel.Info, writeLogFile = true, logFilePath = _folder };
        _log.OnStart();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "A line logged to the file")]
    public void Line() => _log.Log(LogLevel.Error, _texts[_next++ & (Texts - 1)], null);
}
