using System;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// The content build's script step compiles every module as the game loads it: one that does not compile fails
/// the build with its file and line in the form the build reports as an error, and nothing is signed.
/// </summary>
public sealed class ScriptBuildTests
{
    private static readonly LayeringTests.Layer Signer = new("ChunkSigner", "lua/tools/ChunkSigner/ChunkSigner.csproj", "QuelmireGames.Lua.ChunkSigner", LayeringTests.Executable, Array.Empty<string>());

    // Scripts of a small content folder: one sound, one with the stray '=' at its line 4, one left open.
    private static string Fixture(string folder)
    {
        var source = Path.Combine(folder, "lua");
        Directory.CreateDirectory(Path.Combine(source, "game"));
        File.WriteAllText(Path.Combine(source, "Main.lua"), "require('game.Mod')\n");
        File.WriteAllText(Path.Combine(source, "game", "Mod.lua"), "local M = {}\n\nlocal function tick() end\nlocal nextTick = = nil\nreturn M\n");
        File.WriteAllText(Path.Combine(source, "game", "Open.lua"), "local function f()\n  return 1\n");
        return source;
    }

    private static string[] SignerArguments(string folder, string source) =>
        new[] { LayeringTests.BuiltAssembly(Signer), source, Path.Combine(folder, "signed"), Path.Combine(folder, "settings.json"), Path.Combine(folder, "key.pem") };

    [Fact]
    public void A_module_that_does_not_compile_fails_the_step_at_its_file_and_line_and_nothing_is_signed()
    {
        var folder = TestFolders.Fresh("script-build");
        var source = Fixture(folder);

        var (exit, output, error) = Run("dotnet", SignerArguments(folder, source));

        Assert.True(exit == 1, $"exit code {exit}\n{output}\n{error}");
        Assert.Equal(new[]
        {
            Path.Combine(source, "game", "Mod.lua") + "(4): error LUA: unexpected symbol near '='",
            Path.Combine(source, "game", "Open.lua") + "(3): error LUA: 'end' expected (to close 'function' at line 1) near <eof>",
        }, error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(Path.Combine(folder, "signed")));
        Assert.False(File.Exists(Path.Combine(folder, "settings.json")));
    }

    [Fact]
    public void The_build_that_runs_the_step_reports_the_module_as_an_error_at_its_line()
    {
        var folder = TestFolders.Fresh("script-build-msbuild");
        var source = Fixture(folder);
        File.Delete(Path.Combine(source, "game", "Open.lua"));
        // The step as the content build runs it.
        var command = "dotnet " + string.Join(' ', SignerArguments(folder, source).Select(a => "&quot;" + a + "&quot;"));
        var project = Path.Combine(folder, "content.proj");
        File.WriteAllText(project, $"<Project><Target Name=\"Build\"><Exec Command=\"{command}\" /></Target></Project>");

        // Quiet: only what the build took for errors is shown.
        var (exit, output, error) = Run("dotnet", new[] { "msbuild", project, "-nologo", "-noAutoResponse", "-nodeReuse:false", "-v:q" });

        Assert.True(exit == 1, $"exit code {exit}\n{output}\n{error}");
        Assert.Contains(Path.Combine(source, "game", "Mod.lua") + "(4): error LUA: unexpected symbol near '=' [" + project + "]", output);
    }

    private static (int Exit, string Output, string Error) Run(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), file + " did not end");
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
