/*
 * Boots a shell host with the crash reporting asset, logs through EngineLogger and checks what
 * comes out: the extras, the report text, where the file may be written and when one run stops
 * writing. Tests that need a certain disk layout prepare it under the data folder, then boot, log
 * and read back BuglyAgent.reports and the files. The agent, the publisher SDK and the two
 * managers keep static state, which outlives a test, so the constructor and Dispose clear it.
 * Sharing one collection keeps these classes from running side by side on that state.
 */
using System;
using System.IO;
using KQSDK;
using QuelmireGames.Bugly;
using QuelmireGames.Engine;
using QuelmireGames.KQSDKManager;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// Keys expected with or without the publisher SDK. The count check starts from this array's
    /// length, 13, so a fact added to the extras must be added here too.
    /// </summary>
    private static readonly string[] DeviceKeys =
    {
        "ScreenSolution", "deviceModel", "deviceName", "deviceType", "deviceUId", "gDId", "gDName", "gDVdr", "gDVer", "gDVdrID",
        "systemMemorySize", "graphicsMemorySize", "vantorVersion",
    };

    private readonly ShellHost _shell = new();

    public CrashReportTests()
    {
        // xUnit builds a new instance for each test case, but these two are static and may still
        // hold reports or calls from an earlier test.
        KQApi.Reset();
        BuglyAgent.Reset();
    }

    public void Dispose()
    {
        // The host goes first, so that whatever its shutdown still does to the agent or the SDK is
        // cleared by the resets after it.
        _shell.Dispose();
        BuglyAgent.Reset();
        KQApi.Reset();
        KQSDKManager.kqSDKSystem = null;
        BuglyManager.buglySystem = null;
    }

    /// <summary>
    /// Assets have to be registered before the host boots, since the start-up reads them then.
    /// Without the publisher asset no publisher ids can reach the extras.
    /// </summary>
    private void Boot(bool publisher)
    {
        _shell.Asset("Bugly", typeof(BuglyStartup).FullName!, "\"m_Order\": -1, \"m_WakeupState\": \"Awake\", \"m_AndroidAppId\": \"app-id-1\"");
        if (publisher)
        {
            _shell.Asset("KQSDK", typeof(KQSDKStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\"");
        }

        _shell.Boot();
        // Host is there only after the boot. This size is the source of the 1080x1920 that the
        // extras and the report text are checked for.
        _shell.Host!.SetScreenSize(1080, 1920);
        _shell.Step(3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_extras_hold_the_device_facts_and_the_publisher_ids_when_known(bool publisher, bool publisherKeys)
    {
        Boot(publisher);
        var extras = BuglyExtras.Build();
        // Gives 13 without the publisher and 13 + 3 = 16 with it. The exact count also catches a
        // key that nobody listed.
        Assert.Equal(DeviceKeys.Length + (publisherKeys ? 3 : 0), extras.Count);
        foreach (var key in DeviceKeys)
        {
            Assert.True(extras.ContainsKey(key), key);
        }

        Assert.Equal("1080x1920", extras["ScreenSolution"]);
        // For false this alone would pass with one or two ids present; the count above, together
        // with the 13 device keys found, rules that out.
        Assert.Equal(publisherKeys, extras.ContainsKey("kqgid") && extras.ContainsKey("kqpid") && extras.ContainsKey("kqptag"));
        Assert.Contains("Log: extra data", BuglyAgent.sdkLog);
    }

    [Fact]
    public void An_error_line_becomes_a_report_file_in_the_log_folder_with_its_tags_and_extras()
    {
        Boot(publisher: true);
        Assert.True(BuglyManager.IsInitialized());
        // Scene, data and user id are set before the error, because the report is written when the
        // line is logged and holds the tags known by then.
        BuglyManager.SetScene(BuglyManager.BATTLE_SCENE);
        BuglyManager.SetUserData(BuglyManager.RESOURCE_VERSION, "1.2.3");
        BuglyManager.SetUserId("player-9");
        EngineLogger.LogError("the battle broke");
        var report = Assert.Single(BuglyAgent.reports);
        Assert.Equal(Path.Combine(_shell.Settings.persistentDataPath, "Log", "Crash"), Path.GetDirectoryName(report));
        var text = File.ReadAllText(report);
        Assert.Contains("message: the battle broke", text, StringComparison.Ordinal);
        Assert.Contains("userId: player-9", text, StringComparison.Ordinal);
        // The scene is written as its number, the value of BATTLE_SCENE that the constants test
        // below pins.
        Assert.Contains("scene: 144881", text, StringComparison.Ordinal);
        Assert.Contains("data.resversion: 1.2.3", text, StringComparison.Ordinal);
        Assert.Contains("extra.ScreenSolution: 1080x1920", text, StringComparison.Ordinal);
        Assert.Contains("extra.kqgid: 1", text, StringComparison.Ordinal);
        // The app id given to the start-up asset in Boot must not leak into a report.
        Assert.DoesNotContain("app-id-1", text, StringComparison.Ordinal);
        // An ordinary line makes no report, so the list still holds just the one from the error.
        EngineLogger.Log("plain line");
        Assert.Single(BuglyAgent.reports);
    }

    // A part of the report folder replaced by a link (to a folder outside the data folder), or by a file.
    [Theory]
    [InlineData("Log", "link")]
    [InlineData("Log/Crash", "link")]
    [InlineData("Log/Crash", "file")]
    public void Reports_are_written_only_into_a_real_folder_inside_the_data_folder(string replaced, string by)
    {
        // The folder is prepared before the boot, so the reporter meets the link or file from its
        // very first write. The random suffix keeps the outside folder, a sibling of the data
        // folder, apart from leftovers of other runs.
        var data = _shell.Settings.persistentDataPath;
        var outside = Path.Combine(Path.GetDirectoryName(data)!, "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        var path = Path.Combine(data, replaced);
        // For "Log" this is the data folder itself; for "Log/Crash" it makes a real Log folder, so
        // that only the last part is replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (by == "link")
        {
            Directory.CreateSymbolicLink(path, outside);
        }
        else
        {
            File.WriteAllText(path, "in the way");
        }

        try
        {
            Boot(publisher: false);
            EngineLogger.LogError("the battle broke");
            // A second, different message shows that the refusal holds beyond the first attempt.
            EngineLogger.LogError("the map broke");

            Assert.Empty(BuglyAgent.reports);
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            if (by == "file")
            {
                Assert.Equal("in the way", File.ReadAllText(path));
            }
        }
        finally
        {
            // The folder lies outside the data folder, so the test removes it itself, also when an
            // assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_report_name_already_taken_by_a_link_is_passed_over_and_its_target_left_alone()
    {
        var crash = Path.Combine(_shell.Settings.persistentDataPath, "Log", "Crash");
        Directory.CreateDirectory(crash);
        var target = Path.Combine(_shell.Settings.persistentDataPath, "elsewhere.txt");
        File.WriteAllText(target, "kept");
        Boot(publisher: false);
        // Every name the next report could take this second and the next, taken by links to the file.
        var now = WallClock.utcNow;
        foreach (var stamp in new[] { now, now.AddSeconds(1) })
        {
            // Two stamps with three numbers make six links. The second stamp covers a clock that
            // ticks over between planting them and logging the error.
            for (var n = 1; n <= 3; n++)
            {
                File.CreateSymbolicLink(Path.Combine(crash, $"crash-{stamp:yyyyMMddHHmmss}-{n}.txt"), target);
            }
        }

        EngineLogger.LogError("the battle broke");

        var report = Assert.Single(BuglyAgent.reports);
        // LinkTarget is null for a real file, so the report took a free name instead of writing
        // through one of the links.
        Assert.Null(new FileInfo(report).LinkTarget);
        Assert.Contains("message: the battle broke", File.ReadAllText(report), StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(target));
    }

    // Many distinct lines (a count, or long ones of three-byte characters) stop at the run's cap of files or bytes,
    // with one warning; a long message and stack are cut.
    [Theory]
    [InlineData(300, 10)]
    [InlineData(100, 40_000)]
    public void Reports_stop_at_the_runs_cap_of_files_and_bytes_with_one_warning(int lines, int length)
    {
        Boot(publisher: false);
        var warnings = 0;
        // Counts only warnings that start with the reporter's own prefix, so other warnings of the
        // shell don't disturb the expected single one.
        void OnLog(string message, string stack, LogType type) => warnings += type == LogType.Warning && message.StartsWith("Crash reports:", StringComparison.Ordinal) ? 1 : 0;
        EngineLogger.logMessageReceived += OnLog;
        try
        {
            for (var i = 0; i < lines; i++)
            {
                // The leading number makes each line distinct. The euro sign takes three bytes in
                // UTF-8, so 40,000 of them are 120,000 bytes before the cut, which tests the byte
                // cap; 300 short lines test the file cap.
                EngineLogger.LogError(i + new string('€', length));
            }
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            EngineLogger.logMessageReceived -= OnLog;
        }

        var files = Directory.GetFiles(Path.Combine(_shell.Settings.persistentDataPath, "Log", "Crash"));
        Assert.Equal(BuglyAgent.reports.Count, files.Length);
        Assert.InRange(files.Length, 1, BuglyAgent.kMaxReportsPerRun);
        long bytes = 0;
        foreach (var file in files)
        {
            var size = new FileInfo(file).Length;
            // Allows three bytes a character for three full fields. An uncut message or stack
            // would break this bound.
            Assert.True(size < 3L * 3 * BuglyAgent.kMaxFieldChars, size + " bytes in one report");
            bytes += size;
        }

        Assert.True(bytes <= BuglyAgent.kMaxReportBytesPerRun, bytes + " bytes of reports");
        // Stopping is right in two cases: the file cap is reached, or less room is left than one
        // largest report may need. Anything else means reports were dropped too early.
        Assert.True(files.Length == BuglyAgent.kMaxReportsPerRun || bytes > BuglyAgent.kMaxReportBytesPerRun - 3L * 3 * BuglyAgent.kMaxFieldChars, "stopped early");
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void The_scene_constants_and_a_facade_without_system()
    {
        Assert.Equal(new[] { 145142, 144879, 144880, 145143, 144881 },
            new[] { BuglyManager.LOGIN_SCENE, BuglyManager.HOME_SCENE, BuglyManager.WORLD_SCENE, BuglyManager.DUNGEON_SCENE, BuglyManager.BATTLE_SCENE });
        Assert.Equal("resversion", BuglyManager.RESOURCE_VERSION);
        // Nothing was booted, so there is no system behind the facade: the call must return
        // without throwing and leave the agent's data empty.
        BuglyManager.SetUserData("k", "v");
        Assert.False(BuglyManager.IsInitialized());
        Assert.Empty(BuglyAgent.sceneData);
    }
}
