/*
 * Starts the game on damaged content or a bad command line and checks how it stops. Tests that
 * damage content first copy the built content with CopyFolder, then change the copy through Damage
 * or FlipMiddleByte, and only then start the game. Some boot it inside the test process as a
 * BootedGame and read the host's FatalError; others go through RunGame, which starts a separate
 * process and returns its exit code and both output streams. The in-process tests share
 * LuaManager.chunkSettings and the preloaded "lua" config "Main" with the rest of the process, so
 * they clear both before the boot and after it.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// What a new user sees when the game cannot do its job: each kind of damaged content stops the game with a
/// message that names the real cause (shown in the window, written to standard error and the log), and a bad
/// command line ends with one line and exit code 2.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FailureReportTests
{
    /// <summary>
    /// The source of the copies. Tests here damage a copy of it and leave this folder alone, since
    /// other tests start from the same files.
    /// </summary>
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The home folder of the games these tests run, one for the run.</summary>
    private static readonly string CliHome = TestFolders.NewPath("cli-home");
    /// <summary>
    /// Holds the addressable bundles only. The library's bundles lie beside it under
    /// streaming-assets/library, so a path built from a bundle's name has to go through BundlePath.
    /// </summary>
    private static string Bundles(string root) => Path.Combine(root, "streaming-assets", "aa");

    /// <summary>
    /// Each row pairs a keyword of Damage with the start of the message it must cause. "{root}"
    /// stands in the text because the folder is known only when the test runs, which then puts the
    /// real path in.
    /// </summary>
    public static TheoryData<string, string> DamagedContent => new()
    {
        { "flip:lua", "The content bundle '{root}/streaming-assets/aa/lua.bundle' is damaged: CRC mismatch" },
        { "flip:configs", "The content bundle '{root}/streaming-assets/aa/configs.bundle' is damaged: CRC mismatch" },
        { "flip:ui", "The content bundle '{root}/streaming-assets/aa/ui.bundle' is damaged: CRC mismatch" },
        { "flip:art", "The content bundle '{root}/streaming-assets/aa/art.bundle' is damaged: CRC mismatch" },
        { "flip:manifest", "The content bundle '{root}/streaming-assets/aa/manifest.bundle' is damaged: CRC mismatch" },
        { "flip:library/ui", "The content bundle '{root}/streaming-assets/library/ui.bundle' is damaged: CRC mismatch" },
        { "flip:library/localization", "The content bundle '{root}/streaming-assets/library/localization.bundle' is damaged: CRC mismatch" },
        { "gone:library/ui/widgets", "The content bundle '{root}/streaming-assets/library/ui/widgets.bundle' is missing." },
        { "truncated-catalog", "The asset catalog could not be loaded: Catalog '{root}/streaming-assets/aa/catalog.json' could not be loaded" },
        { "no-content", "The content folder '{root}' is missing" },
        { "empty-content", "The content folder '{root}' holds no start-up assets in resources/Startup" },
        { "bad-chunk-settings", "The resource file '{root}/resources/Lua/LuaChunkSettings.json' is not valid JSON" },
        { "bad-system-settings", "The resource file '{root}/resources/Startup/SystemSettings.json' is not valid JSON" },
        { "tampered-chunk", "LuaStartup could not start: [chunk] Main has invalid signature!" },
        { "wrong-last-block", "LuaStartup could not start: [chunk] Main cannot be deciphered" },
    };

    /// <summary>How the start stops on <see cref="BrokenModule"/>: the module, its line and the cause, on one line.</summary>
    internal const string BrokenModuleStop = "LuaStartup could not start: [chunk] error loading module 'game.Greeting' from the chunk store: game.Greeting:4: unexpected symbol near '='";

    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_content_stops_the_game_with_a_message_naming_the_cause(string damage, string expected)
    {
        // The keyword becomes part of one folder name: "flip:library/ui" gives
        // "damage-flip-library-ui". Left in, the slash would make a nested folder.
        var root = TestFolders.NewPath("damage-" + damage.Replace(':', '-').Replace('/', '-'));
        // CopyFolder overwrites files but deletes none, so anything already under this path would
        // stay among the content being tested.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        CopyFolder(BuiltContent, root);
        Damage(root, damage);
        var settings = new EngineSettings { contentRoot = root };
        // The chunk settings and the chunk store live for a process: this game reads its own modules and settings.
        QuelmireGames.Lua.LuaManager.chunkSettings = null;
        QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        try
        {
            using var game = new BootedGame("damage-data", width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, settings: settings);
            var host = game.Host;
            game.StepUntil(() => host.FatalError is not null, 300, "the fatal error");

            Assert.NotNull(host.FatalError);
            // Only the start is compared, so the game may add details, such as the parser's own
            // words, after the cause.
            Assert.StartsWith(expected.Replace("{root}", root), host.FatalError);
        }
        finally
        {
            // Runs even when an assertion fails, and after the game is disposed at the end of the
            // try block. Without it, later tests in this process could meet the settings and
            // chunks read from the damaged folder.
            QuelmireGames.Lua.LuaManager.chunkSettings = null;
            QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        }
    }

    // A failure before the texts load and one after; the screen's words in the player's language either way.
    [Theory]
    [InlineData("flip:ui", SystemLanguage.ChineseSimplified, "游戏无法继续", "按 Esc 或关闭窗口退出。")]
    [InlineData("flip:ui", SystemLanguage.English, "The game cannot go on", "Press Esc or close the window to quit.")]
    [InlineData("tampered-chunk", SystemLanguage.ChineseSimplified, "游戏无法继续", "按 Esc 或关闭窗口退出。")]
    [InlineData("tampered-chunk", SystemLanguage.English, "The game cannot go on", "Press Esc or close the window to quit.")]
    public void The_fatal_screen_speaks_the_players_language_while_what_failed_stays_as_written(string damage, SystemLanguage language, string title, string quit)
    {
        // The language is part of the name so that two rows with the same damage get separate
        // folders. Only the colon is replaced, as no row here names a library bundle with a slash.
        var root = TestFolders.NewPath("fatal-words-" + damage.Replace(':', '-') + "-" + language);
        CopyFolder(BuiltContent, root);
        Damage(root, damage);
        QuelmireGames.Lua.LuaManager.chunkSettings = null;
        QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        try
        {
            using var game = new BootedGame("fatal-words", width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, settings: new EngineSettings { contentRoot = root }, language: language);
            var host = game.Host;
            game.StepUntil(() => host.FatalError is not null, 300, "the fatal error");

            Assert.NotNull(host.FatalError);
            // The cause must hold no Chinese characters in either language, while the title and
            // the quit line compared next must be in the player's.
            Assert.False(Chinese(host.FatalError!), host.FatalError);
            Assert.Equal((title, quit), (QuelmireGames.Engine.Raylib.FatalScreenWords.Title, QuelmireGames.Engine.Raylib.FatalScreenWords.Quit));
            // The sentence around the log's path may differ by language, so only the path itself
            // is looked for.
            Assert.Contains("/x.log", QuelmireGames.Engine.Raylib.FatalScreenWords.LogAt("/x.log"), StringComparison.Ordinal);
        }
        finally
        {
            QuelmireGames.Lua.LuaManager.chunkSettings = null;
            QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        }

        // Looks at the CJK Unified Ideographs block alone: '游' (U+6E38) counts, while the full
        // stop '。' (U+3002) lies outside it.
        static bool Chinese(string text) => text.Any(c => c is >= '\u4e00' and <= '\u9fff');
    }

    /// <summary>
    /// Deletes or overwrites files under root in place, so root must be a copy. The keywords are
    /// shared with the test rows: a new kind of damage needs a case here as well as a row.
    /// </summary>
    internal static void Damage(string root, string damage)
    {
        var aa = Bundles(root);
        switch (damage)
        {
            // Both prefixes are five characters long, so d[5..] leaves the bundle's name:
            // "flip:library/ui" gives "library/ui", which BundlePath turns into
            // streaming-assets/library/ui.bundle.
            case var d when d.StartsWith("flip:", StringComparison.Ordinal):
                FlipMiddleByte(BundlePath(root, d[5..]));
                break;
            case var d when d.StartsWith("gone:", StringComparison.Ordinal):
                File.Delete(BundlePath(root, d[5..]));
                break;
            case "truncated-library-catalog":
                var library = Path.Combine(root, "streaming-assets", "catalog.json");
                // The first 100 bytes leave a catalog that begins as JSON and breaks off. The
                // range throws if the file is shorter than that. This is the catalog directly in
                // streaming-assets; the next case cuts the one in aa.
                File.WriteAllBytes(library, File.ReadAllBytes(library)[..100]);
                break;
            case "truncated-catalog":
                var catalog = Path.Combine(aa, "catalog.json");
                File.WriteAllBytes(catalog, File.ReadAllBytes(catalog)[..100]);
                break;
            case "no-content":
                // Undoes the copy made just before, so that the path itself does not exist.
                Directory.Delete(root, recursive: true);
                break;
            case "empty-content":
                // The folder is there but empty, which takes the game past the missing-folder
                // message to the one about start-up assets.
                Directory.Delete(root, recursive: true);
                Directory.CreateDirectory(root);
                break;
            case "bad-chunk-settings":
                // The file still exists and can be read, so the failure has to come from parsing
                // it.
                File.WriteAllText(Path.Combine(root, "resources", "Lua", "LuaChunkSettings.json"), "{bad");
                break;
            case "bad-system-settings":
                File.WriteAllText(Path.Combine(root, "resources", "Startup", "SystemSettings.json"), "{bad");
                break;
            case "tampered-chunk":
                // A byte of the stored module changed and the bundle's checksum made anew: only the signature can tell.
                RewriteMain(aa, payload =>
                {
                    // In CBC a changed cipher byte garbles its own 16-byte block and one bit of
                    // the next. The middle lies well before the final block, so deciphering still
                    // succeeds and the failure comes at the signature check.
                    payload[payload.Length / 2] ^= 0x01;
                    return payload;
                });
                break;
            // One byte less is no longer a whole number of 16-byte AES blocks, so this stops at
            // deciphering, before any signature can be compared.
            case "wrong-last-block":
                // The cipher text cut short inside its last block.
                RewriteMain(aa, payload => payload[..^1]);
                break;
            case "broken-module":
                // A module Main requires that does not compile (the content build refuses one), signed as built.
                PlantModule(root, aa, "game.Greeting", BrokenModule);
                break;
            default:
                // A misspelt keyword fails the test here instead of letting the game start on
                // undamaged content.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>A bundle's file: "lua" of the addressable folder, "library/ui" of the asset library's.</summary>
    private static string BundlePath(string root, string name) =>
        name.StartsWith("library/", StringComparison.Ordinal)
            ? Path.Combine(root, "streaming-assets", name + ".bundle")
            : Path.Combine(Bundles(root), name + ".bundle");

    /// <summary>
    /// Inverting all eight bits changes the byte whatever its value, 0x00 becoming 0xFF. The
    /// checksum is not recomputed, which is what gives the CRC mismatch; RewriteMain and
    /// PlantModule write a new bundle instead. An empty file would throw, as it has no middle byte.
    /// </summary>
    private static void FlipMiddleByte(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Follows one failure through each place it is told: standard error, the log and the crash
    /// folder. Each must hold it exactly once, so a second report of the same damage fails the test
    /// as surely as none.
    /// </summary>
    [WindowFact]
    public void One_damaged_bundle_gives_one_error_line_one_crash_report_and_exit_code_1()
    {
        // One library bundle, one directly in aa and one in a subfolder of aa, so both branches of
        // BundlePath are taken.
        foreach (var bundle in new[] { "library/ui", "ui", "ui/login" })
        {
            var root = TestFolders.NewPath("once-" + bundle.Replace('/', '-'));
            var data = root + "-data";
            // The data folder is emptied as well because the checks below count its log files and
            // crash reports; one left from an earlier run would be counted too.
            foreach (var folder in new[] { root, data })
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            CopyFolder(BuiltContent, root);
            FlipMiddleByte(BundlePath(root, bundle));
            var (exit, _, error) = RunGame(new[] { "--frames", "200" }, root, data);

            Assert.Equal(1, exit);
            var bundleName = Path.GetFileName(BundlePath(root, bundle));
            var damaged = $"The content bundle '{BundlePath(root, bundle)}' is damaged: CRC mismatch";
            Assert.Single(error.Split('\n'), l => l.StartsWith("QuelmireGame: fatal: " + damaged, StringComparison.Ordinal));
            var log = Directory.GetFiles(Path.Combine(data, "Log"), "*.log");
            // Error and fatal lines are counted together, so the same failure logged once at each
            // level would make two. The inner Assert.Single also demands that the run wrote
            // exactly one log file.
            var errors = File.ReadAllLines(Assert.Single(log)).Where(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Fatal]", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 1, bundle + ": " + string.Join("\n", errors));
            Assert.Contains(damaged, errors[0]);
            var report = Assert.Single(Directory.GetFiles(Path.Combine(data, "Log", "Crash")));
            Assert.Contains(bundleName, File.ReadAllText(report));
        }
    }

    [WindowFact]
    public void A_failure_found_while_the_window_opens_ends_the_run_with_code_1_and_the_message_on_standard_error()
    {
        // These are found by the boot, which runs beside the opening of the window.
        foreach (var (damage, expected) in new[]
        {
            ("no-content", "The content folder '{root}' is missing"),
            ("bad-system-settings", "The resource file '{root}/resources/Startup/SystemSettings.json' is not valid JSON"),
        })
        {
            var root = TestFolders.NewPath("boot-" + damage);
            var data = root + "-data";
            foreach (var folder in new[] { root, data })
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            CopyFolder(BuiltContent, root);
            Damage(root, damage);
            var (exit, _, error) = RunGame(new[] { "--frames", "30" }, root, data);

            // Assert.True takes a message, so a wrong exit code is shown with the case that gave
            // it and all that the game wrote to standard error.
            Assert.True(exit == 1, $"{damage}: exit code {exit}\n{error}");
            Assert.Single(error.Split('\n'), l => l.StartsWith("QuelmireGame: fatal: " + expected.Replace("{root}", root), StringComparison.Ordinal));
        }
    }

    /// <summary>A module with a syntax error at its line 4.</summary>
    internal const string BrokenModule = "local M = {}\n\nlocal function tick() end\nlocal nextTick = = nil\nreturn M\n";

    /// <summary>
    /// Puts the source in place of the named module: every module of the "lua" bundle is signed anew with a key
    /// of this test's own, whose public half replaces the one in the chunk settings.
    /// </summary>
    private static void PlantModule(string root, string aa, string name, string source)
    {
        // A 1024-bit key gives a signature of 128 bytes, the length cut off below by [128..]. A
        // key of 2048 bits would give 256 and break that layout.
        using var rsa = RSA.Create(1024);
        // Uses the format's default key and IV, so only the signing key differs from the built
        // content and only the public key in the settings has to change.
        using var cryptor = new global::QuelmireGames.AESCBCCryptor(global::QuelmireGames.AESCBCCryptor.Mode.Both, LuaChunkFormat.kDefaultChunkIV, LuaChunkFormat.kDefaultChunkKey);
        var path = Path.Combine(aa, "lua.bundle");
        var contents = BundleFormat.Read(File.ReadAllBytes(path));
        var flag = LuaChunkFormat.kLuaCryptFlag.Length;
        // The settings hold a single public key, so a module left with its old signature would be
        // refused before the planted one is reached. That is why the others are deciphered,
        // stripped of their signature and signed again.
        var entries = contents.Entries.Select(e =>
        {
            // The stored form: the marker, then the cipher of the 128-byte signature and the body.
            var body = e.Name == name ? Encoding.UTF8.GetBytes(source) : cryptor.Decrypt(e.Payload, flag)[128..];
            // The signature covers the plain body and goes in front of it: a body of 100 bytes
            // becomes 228 bytes before encryption.
            var signed = rsa.SignData(body, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1).Concat(body).ToArray();
            return e with { Payload = LuaChunkFormat.kLuaCryptFlag.Concat(cryptor.Encrypt(signed)).ToArray() };
        }).ToList();
        // Without an entry of this name the source would be planted nowhere and the game would
        // start normally, so a wrong name stops here.
        Assert.Contains(contents.Entries, e => e.Name == name);
        File.WriteAllBytes(path, BundleFormat.Write(contents.Name, contents.Dependencies, entries));
        // Passing false exports the public half only. Base64 has no character that JSON must
        // escape, so the text can be joined into the settings below as it is.
        var publicKey = Convert.ToBase64String(CryptoApiPublicKey.Write(rsa.ExportParameters(false)));
        // Replaces the settings file whole: afterwards it holds the type name and the key, and
        // nothing else.
        File.WriteAllText(Path.Combine(root, "resources", "Lua", "LuaChunkSettings.json"), "{ \"$type\": \"QuelmireGames.Lua.LuaChunkSettings\", \"m_SignaturePublicKey\": \"" + publicKey + "\" }");
    }

    /// <summary>
    /// Passes the stored bytes of the "Main" entry, still enciphered, through change and writes the
    /// bundle back with its name, dependencies and other entries as they were read.
    /// </summary>
    private static void RewriteMain(string aa, Func<byte[], byte[]> change)
    {
        var path = Path.Combine(aa, "lua.bundle");
        var contents = BundleFormat.Read(File.ReadAllBytes(path));
        var entries = contents.Entries.Select(e =>
        {
            if (e.Name != "Main")
            {
                return e;
            }

            // The change may write into the array it is given, as "tampered-chunk" does, so it
            // gets a clone and the entry that was read keeps its bytes.
            return e with { Payload = change((byte[])e.Payload.Clone()) };
        }).ToList();
        File.WriteAllBytes(path, BundleFormat.Write(contents.Name, contents.Dependencies, entries));
    }

    /// <summary>
    /// Merges into the target: files of the same path are overwritten and others stay. Folders are
    /// made first because File.Copy does not create them.
    /// </summary>
    internal static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // Needed when the source has no subfolders, as the loop above then creates nothing; it
        // does nothing if the folder exists.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }

    /// <summary>
    /// Arguments, the whole text of standard error and the exit code. The message is compared in
    /// full, so rewording one in the game means changing its row here.
    /// </summary>
    public static TheoryData<string[], string, int> CommandLines => new()
    {
        { new[] { "--frames", "abc" }, "QuelmireGame: --frames needs a whole number of at least 1, not 'abc' (see --help)", 2 },
        { new[] { "--bogus" }, "QuelmireGame: unknown option '--bogus' (see --help)", 2 },
        { new[] { "--safe-area", "1,2,3" }, "QuelmireGame: --safe-area needs X,Y,W,H in whole pixels with a positive width and height, not '1,2,3' (see --help)", 2 },
        { new[] { "--frames" }, "QuelmireGame: --frames needs a number (see --help)", 2 },
        { new[] { "--hexmap", "--landmap" }, "QuelmireGame: --hexmap cannot be used with --battle, --landmap or --widgets (see --help)", 2 },
        { new[] { "--screenshot", "x.png" }, "QuelmireGame: --screenshot needs --frames N: the screenshot is taken of the last frame (see --help)", 2 },
        { new[] { "--pan" }, "QuelmireGame: --pan drifts the land map's view: it needs --landmap (see --help)", 2 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_bad_command_line_prints_one_line_and_exits_with_code_2(string[] args, string message, int code)
    {
        var (exit, _, error) = RunGame(args);
        Assert.Equal(code, exit);
        // Trim takes off the line's end only; a second line, such as a stack trace, would still
        // make the texts differ.
        Assert.Equal(message, error.Trim());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (exit, output, _) = RunGame(new[] { "--help" });
        Assert.Equal(0, exit);
        // A list kept by hand: an option added to the game is checked only once it is added here.
        // "Esc" is a key the help must mention, not an option.
        foreach (var option in new[] { "--battle", "--landmap", "--hexmap", "--pan", "--frames", "--screenshot", "--measure", "--startup-time", "--help", "Esc" })
        {
            Assert.Contains(option, output);
        }
    }

    /// <summary>
    /// The arguments are well formed and the failure comes from writing the file, hence code 1 and
    /// not the 2 of a bad command line.
    /// </summary>
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_a_non_zero_code()
    {
        var (exit, output, error) = RunGame(new[] { "--frames", "5", "--screenshot", "/nonexistent-folder/shot.png" });
        Assert.Equal(1, exit);
        Assert.Equal("QuelmireGame: the screenshot could not be written to '/nonexistent-folder/shot.png'", error.Trim());
        // Our one line tells it: none of the window library's own.
        Assert.DoesNotContain("FILEIO", output);
        Assert.DoesNotContain("WARNING", output);
    }

    [WindowFact]
    public void A_missing_content_folder_named_by_the_environment_is_told_with_the_variable_that_named_it()
    {
        // Only a path is taken and no folder is made there, since the game must find it missing.
        var missing = TestFolders.NewPath("no-such-content");
        var (exit, _, error) = RunGame(new[] { "--frames", "5" }, contentRoot: missing, dataFolder: TestFolders.NewPath("missing-content-data"));
        Assert.Equal(1, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => l.Contains("fatal:", StringComparison.Ordinal));
        Assert.Contains($"The content folder '{missing}' is missing (named by {EngineSettings.ContentVariable}", line);
        // The hint to build the game must not appear when the environment variable chose the
        // folder.
        Assert.DoesNotContain("dotnet build game", line);
    }

    /// <summary>Runs the built game in a process of its own, as a user runs it.</summary>
    internal static (int Exit, string Output, string Error) RunGame(string[] args, string? contentRoot = null, string? dataFolder = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QuelmireGame.dll"));
        foreach (var a in args)
        {
            // ArgumentList quotes each entry as needed, so a value with spaces arrives as one
            // argument.
            start.ArgumentList.Add(a);
        }

        // Gives the game a home folder of the tests' own, so that what it keeps under HOME does
        // not mix with the files of the user running them.
        start.Environment["HOME"] = CliHome;
        // With null the variable is not touched, and the game inherits whatever the test process
        // has.
        if (contentRoot is not null)
        {
            start.Environment[EngineSettings.ContentVariable] = contentRoot;
        }

        if (dataFolder is not null)
        {
            start.Environment[EngineSettings.PersistentDataVariable] = dataFolder;
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the game and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Waits at most 60 seconds and fails the calling test if the game is still running then.
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
