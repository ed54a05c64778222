using System.IO;
using BenchmarkDotNet.Attributes;
using QuelmireGames.Engine;

namespace QuelmireGames.Log.Benchmarks;

/// <summary>
/// A whole file read from the data folder as the game's own files are (<see cref="DataFiles.ReadAllBytes"/>: its
/// folder opened one name at a time, the file held to being a regular one and to its bound): empty, 1 KB and 300 KB.
/// </summary>
[MemoryDiagnoser]
public class DataFileReadBenchmarks
{
    private string _folder = null!;
    private string _file = null!;

    [Params(0, 1024, 300 * 1024)]
    public int Bytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("quelmire-read-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_folder, "BattleReport"));
        _file = Path.Combine(_folder, "BattleReport", "7");
        File.WriteAllBytes(_file, new byte[Bytes]);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "A data file read whole")]
    public byte[] Read() => DataFiles.ReadAllBytes(_folder, _file, 8 << 20);
}
