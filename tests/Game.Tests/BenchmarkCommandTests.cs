using System;
using System.Diagnostics;
using System.IO;

namespace QuelmireGame.Tests;

/// <summary>
/// The game's benchmark commands as the README gives them, run from the build beside the tests: a command that
/// stops half way (a scene it waits for that never shows) fails here, not first in a closing note's figure.
/// </summary>
public sealed class BenchmarkCommandTests
{
    [Theory]
    [InlineData("battle")]
    [InlineData("city")]
    public void A_round_trip_run_goes_there_and_back_and_prints_its_growth(string kind)
    {
        var (exitCode, output) = RunBenchmark($"round-trips 2 {kind}");

        Assert.True(exitCode == 0, $"round-trips 2 {kind} ended with {exitCode}:\n{output}");
        Assert.Contains("after trip 2:", output, StringComparison.Ordinal);
        Assert.Contains("managed heap:", output, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output) RunBenchmark(string arguments)
    {
        // The tests' own build configuration (…/bin/<configuration>/<framework>/) names the benchmark's build.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        var project = Path.Combine(LayeringTests.Root, "bench", "Game.Benchmarks");
        var benchmark = Path.Combine(project, "bin", configuration, framework.Name, "Game.Benchmarks.dll");
        if (!File.Exists(benchmark))
        {
            // A test run of the test projects alone builds no benchmark: built here, as the README's command would.
            var (built, log) = Run("dotnet", $"build \"{project}\" -c {configuration} -nologo");
            Assert.True(built == 0, $"the game benchmark did not build:\n{log}");
        }

        return Run("dotnet", $"\"{benchmark}\" {arguments}");
    }

    private static (int ExitCode, string Output) Run(string program, string arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}
