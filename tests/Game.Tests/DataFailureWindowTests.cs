using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Saved data the game cannot use, as a player meets it: told in the amber band, on standard error and in the log
/// (each once), with the damaged data kept aside, and in the exit code where the run could keep nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFailureWindowTests
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    /// <summary>Runs the game for a few hundred frames on the data folder and waits for it to end.</summary>
    private static (int Exit, string Output) Run(string data, string picture, IDictionary<string, string>? environment = null)
    {
        using var game = new GameProcess(data, $"--frames 240 --screenshot \"{picture}\"", environment);
        Assert.True(game.WaitForExit(90000), "the game did not end");
        return (game.ExitCode, game.Output);
    }

    // What is stored, and what the player must be told of it.
    public static TheoryData<string, string, string> DamagedSaves => new()
    {
        { "truncated-prefs", "{\"SceneData:City\": {\"str", "Your saved progress could not be read: '{prefs}' is damaged" },
        { "broken-scene-record", "{\"SceneData:City\": {\"string\": \"{\\\"buildings\\\":[{\\\"id\\\":1,\\\"buildingId\\\":\"}}", "Your saved scene 'City' could not be read (record 'SceneData:City': " },
    };

    [WindowTheory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_told_in_the_band_and_the_log_and_kept_aside(string name, string stored, string told)
    {
        var folder = GameProcess.FreshFolder("damaged-save-" + name);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, stored);
        var picture = Path.Combine(folder, "city.png");

        var (exit, output) = Run(data, picture);

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        var expected = told.Replace("{prefs}", prefs);
        Assert.Contains(expected, GameProcess.LogText(data));
        Assert.True(GameProcess.NoticeBandPixels(picture) > 500, $"no notice on screen ({GameProcess.NoticeBandPixels(picture)} amber pixels)");
        // What could not be read is kept, byte for byte, for whoever looks into it.
        var kept = Assert.Single(Directory.GetFiles(data, "prefs.json.bad-*"));
        Assert.Equal(stored, File.ReadAllText(kept));
        Assert.Contains(kept, GameProcess.LogText(data));
        Assert.True(Count(output, expected) <= 1, "told more than once on the console:\n" + output);
    }

    [WindowFact("mkfifo")]
    public void A_named_pipe_in_place_of_the_saved_progress_is_told_as_a_damaged_save_and_the_game_starts()
    {
        var folder = GameProcess.FreshFolder("quelmire-pipe-save");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", prefs))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var picture = Path.Combine(folder, "city.png");

        // Reading a pipe waits for a writer: a game that opened it would never end.
        var (exit, output) = Run(data, picture);

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        var told = $"Your saved progress could not be read: '{prefs}' is damaged ('{prefs}' is not a regular file";
        Assert.Contains(told, GameProcess.LogText(data));
        Assert.True(GameProcess.NoticeBandPixels(picture) > 500, $"no notice on screen ({GameProcess.NoticeBandPixels(picture)} amber pixels)");
        // The pipe is set aside, so the next save makes a file of its own.
        var kept = Assert.Single(Directory.GetFileSystemEntries(data, "prefs.json.bad-*"));
        Assert.Contains(kept, GameProcess.LogText(data));
    }

    [WindowFact]
    public void A_data_folder_that_cannot_be_made_is_told_on_screen_and_on_standard_error_and_ends_the_run_non_zero()
    {
        var folder = GameProcess.FreshFolder("no-data-folder");
        var picture = Path.Combine(folder, "city.png");
        // No folder can be made under a file.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        var data = Path.Combine(blocker, "data");

        var (exit, output) = Run(data, picture);

        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        var told = $"The data folder '{data}' cannot be made or written";
        Assert.True(Count(output, told) == 1, "not told once on standard error:\n" + output);
        // The notice says that no log is written: nothing else says it again.
        Assert.True(!output.Contains(Path.Combine(data, "Log"), StringComparison.Ordinal) && !output.Contains("could not be written", StringComparison.Ordinal), "the missing log is told more than once:\n" + output);
        Assert.True(GameProcess.NoticeBandPixels(picture) > 500, $"no notice on screen ({GameProcess.NoticeBandPixels(picture)} amber pixels)");
        Assert.True(File.Exists(picture), "the screenshot shows the game ran on");
    }

    // The saved file, the temporary file a killed save left (null: none), what the file holds after the next start.
    public static TheoryData<string, string?, string?, string> InterruptedSaves => new()
    {
        // Killed after the temporary file was whole, before it was renamed: the save is finished.
        { "whole", "{\"a\": {\"int\": 1}}", "{\"a\": {\"int\": 2}}", "{\"a\": {\"int\": 2}}" },
        // Killed while writing it: the save before stands.
        { "cut", "{\"a\": {\"int\": 1}}", "{\"a\": {\"in", "{\"a\": {\"int\": 1}}" },
        { "whole-first-save", null, "{\"a\": {\"int\": 2}}", "{\"a\": {\"int\": 2}}" },
    };

    [WindowTheory]
    [MemberData(nameof(InterruptedSaves))]
    public void The_start_after_a_killed_save_finishes_a_whole_one_and_removes_a_cut_one(string name, string? saved, string? temporary, string after)
    {
        var folder = GameProcess.FreshFolder("killed-save-" + name);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        if (saved is not null)
        {
            File.WriteAllText(prefs, saved);
            File.SetLastWriteTimeUtc(prefs, DateTime.UtcNow.AddMinutes(-5));
        }

        File.WriteAllText(DataFiles.TemporaryPath(prefs), temporary);

        var (exit, output) = Run(data, Path.Combine(folder, "city.png"));

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.False(File.Exists(DataFiles.TemporaryPath(prefs)), "the temporary file stayed");
        Assert.Empty(Directory.GetFiles(data, "prefs.json.bad-*"));
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs));
        using var expected = System.Text.Json.JsonDocument.Parse(after);
        Assert.Equal(expected.RootElement.GetProperty("a").GetProperty("int").GetInt32(), stored.RootElement.GetProperty("a").GetProperty("int").GetInt32());
    }

    // A damaged content file, what the player is told of it; the console also echoes the log (a debug configuration).
    public static TheoryData<string, string> DamagedContent => new()
    {
        { "streaming-assets/catalog.json", "QuelmireGame: fatal: AssetStartup could not start: The asset library's catalog '{file}' cannot be read" },
        { "streaming-assets/aa/ui.bundle", "QuelmireGame: fatal: The content bundle '{file}' is damaged: CRC mismatch" },
        { "streaming-assets/aa/catalog.json", "QuelmireGame: fatal: The asset catalog could not be loaded: Catalog '{file}' could not be loaded" },
    };

    [WindowTheory]
    [MemberData(nameof(DamagedContent))]
    public void A_fatal_failure_is_one_line_on_standard_error_and_its_trace_stays_in_the_log(string damaged, string told)
    {
        var folder = GameProcess.FreshFolder("one-line-" + Path.GetFileName(damaged));
        var content = Path.Combine(folder, "content");
        CopyFolder(BuiltContent, content);
        var file = Path.Combine(content, damaged);
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damaged.EndsWith(".json", StringComparison.Ordinal) ? bytes[..100] : Flip(bytes));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "GameConfig.json"), "{\"debug\": true}");

        var (exit, output) = Run(data, Path.Combine(folder, "error.png"), new Dictionary<string, string> { ["QUELMIRE_CONTENT"] = content });

        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var first = told.Replace("{file}", file);
        Assert.Single(lines, l => l.StartsWith(first, StringComparison.Ordinal));
        var cause = first["QuelmireGame: fatal: ".Length..];
        Assert.True(lines.Count(l => l.Contains(cause, StringComparison.Ordinal)) == 1, "the cause shows more than once:\n" + output);
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception:", StringComparison.Ordinal));
        // The log holds the cause itself (with the start-up step's name or the word "Fatal" before it).
        Assert.Contains(first[first.IndexOf("The ", StringComparison.Ordinal)..], GameProcess.LogText(data));
        if (damaged.EndsWith(".json", StringComparison.Ordinal))
        {
            Assert.Contains("   at ", GameProcess.LogText(data));
        }

        // One failure, one report.
        var reports = Directory.GetFiles(Path.Combine(data, "Log", "Crash"), "crash-*.txt");
        Assert.True(reports.Length == 1, $"{reports.Length} crash reports:\n" + string.Join("\n", reports.Select(File.ReadAllText)));
    }

    // What takes the place of an installed content file ("oversize": the file with more bytes than its catalog
    // gives; "past-cap": a start-up file one byte past the most a built-in resource may hold; "folder": a folder of
    // the file's name), and the fatal line told of it; nothing waits on a pipe or reads a device to its end.
    public static TheoryData<string, string, string> PlantedContent => new()
    {
        { "streaming-assets/aa/lua.bundle", "pipe", "QuelmireGame: fatal: The content bundle '{file}' cannot be read: '{file}' is not a regular file" },
        { "streaming-assets/aa/lua.bundle", "zero", "QuelmireGame: fatal: The content bundle '{file}' cannot be read: '{file}' is a link" },
        { "streaming-assets/aa/lua.bundle", "oversize", "QuelmireGame: fatal: The content bundle '{file}' cannot be read: '{file}' holds {held} bytes, more than the {listed} it may hold" },
        { "streaming-assets/aa/catalog.json", "pipe", "QuelmireGame: fatal: The asset catalog could not be loaded: Catalog '{file}' could not be loaded: '{file}' is not a regular file" },
        { "streaming-assets/catalog.json", "zero", "QuelmireGame: fatal: AssetStartup could not start: The asset library's catalog '{file}' cannot be read: '{file}' is a link" },
        { "resources/Startup/SystemSettings.json", "pipe", "QuelmireGame: fatal: The resource file '{file}' cannot be read: '{file}' is not a regular file" },
        { "resources/BuiltinConfig.json", "zero", "QuelmireGame: fatal: The resource file '{file}' cannot be read: '{file}' is a link" },
        { "resources/Lua/LuaChunkSettings.json", "past-cap", "QuelmireGame: fatal: The resource file '{file}' cannot be read: '{file}' holds {held} bytes, more than the {listed} it may hold" },
        { "resources/Startup/SystemSettings.json", "folder", "QuelmireGame: fatal: The resource file '{file}' cannot be read: '{file}' is a folder, not a file of the game" },
        { "resources/BuiltinConfig.json", "folder", "QuelmireGame: fatal: The resource file '{file}' cannot be read: '{file}' is a folder, not a file of the game" },
    };

    [WindowTheory("mkfifo")]
    [MemberData(nameof(PlantedContent))]
    public void Installed_content_that_is_no_file_of_its_size_ends_the_run_with_one_line(string planted, string kind, string told)
    {
        var folder = GameProcess.FreshFolder("planted-" + kind + "-" + Path.GetFileName(planted));
        var content = Path.Combine(folder, "content");
        CopyFolder(BuiltContent, content);
        var file = Path.Combine(content, planted);
        var listed = new FileInfo(file).Length;
        var held = listed + 4096;
        if (kind == "oversize")
        {
            File.AppendAllText(file, new string('x', 4096));
        }
        else if (kind == "past-cap")
        {
            (listed, held) = (QuelmireGames.Engine.BuiltinResources.kMaxFileBytes, QuelmireGames.Engine.BuiltinResources.kMaxFileBytes + 1);
            using var grown = new FileStream(file, FileMode.Open, FileAccess.Write);
            grown.SetLength(held);
        }
        else if (kind == "folder")
        {
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        else
        {
            Planting.Plant(kind == "pipe" ? PlantedFile.NamedPipe : PlantedFile.LinkToDevZero, Path.GetDirectoryName(file)!, file, folder, file);
        }

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);

        var (exit, output) = Run(data, Path.Combine(folder, "error.png"), new Dictionary<string, string> { ["QUELMIRE_CONTENT"] = content });

        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        var first = told.Replace("{file}", file).Replace("{listed}", listed.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{held}", held.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Count(output, first) == 1, $"not told once on standard error ({first}):\n" + output);
        if (planted == "resources/Startup/SystemSettings.json")
        {
            // The start-up settings list the steps, the log's among them: refused, the start ends before any log.
            Assert.False(Directory.Exists(Path.Combine(data, "Log")), "a log was written");
        }
        else
        {
            // The log holds the cause itself (with the start-up step's name or the word "Fatal" before it).
            Assert.Contains(first[first.IndexOf("The ", StringComparison.Ordinal)..], GameProcess.LogText(data));
        }
    }

    // Installed as package tools and deduplicating file systems install: every content file a second name of another.
    [WindowFact("cp")]
    public void Content_installed_with_hard_links_starts_and_the_game_runs()
    {
        var folder = GameProcess.FreshFolder("hard-linked-content");
        var content = Path.Combine(folder, "content");
        using (var copy = System.Diagnostics.Process.Start("cp", ["-al", BuiltContent, content]))
        {
            copy.WaitForExit();
            Assert.Equal(0, copy.ExitCode);
        }

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);

        var (exit, output) = Run(data, Path.Combine(folder, "city.png"), new Dictionary<string, string> { ["QUELMIRE_CONTENT"] = content });

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.DoesNotContain("hard link", output, StringComparison.Ordinal);
        Assert.DoesNotContain("hard link", GameProcess.LogText(data), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "city.png")), "the screenshot shows the game ran on");
    }

    private static byte[] Flip(byte[] bytes)
    {
        bytes[bytes.Length / 2] ^= 0xFF;
        return bytes;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)), overwrite: true);
        }
    }
}
