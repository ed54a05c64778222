/*
 * Runs a series of hostile script calls against one booted city and checks after each group that
 * the host's state is unchanged or its limits have held. The groups share the city and run in
 * order: camera values, the scene loader, finalisers, then a flood of error reports, with a last
 * round of frames to show that the game still runs. BuglyAgent keeps its report allowance for the
 * whole process, so it is reset before the boot and again at the end.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

/// <summary>Hostile scripts in the running city: each is refused or cut, and the city goes on drawing.</summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptLimitsInGameTests
{
    [Fact]
    public void Scripts_that_break_the_camera_the_scene_loader_finalisers_or_the_crash_reports_are_refused_and_the_city_goes_on()
    {
        // Collects warnings alone, because the crash reporter announces its reached cap as a
        // warning and that notice is counted at the end.
        var warnings = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        }

        // The crash reports' cap is the process's, as a game is one run: the boots of this test process before this one
        // may have spent it.
        BuglyAgent.Reset();
        using var city = new BootedGame("script-limits", panel: "DemoPanel");
        var folder = city.Folder;
        var host = city.Host;
        void Step(int frames) => city.Step(frames);

        Step(5);
        // Subscribed after the boot and its first frames, so warnings from starting up are not in
        // the list.
        EngineLogger.logMessageReceived += OnLog;
        try
        {
            var camera = CameraManager.Instance!;
            // The tuple is a copy of the values at this moment. Tuples compare member by member,
            // so one assertion after each call covers the position looked at, the distance, the
            // orthographic size and the transform together.
            var pose = (camera.LookAtPosition, camera.Distance, camera.camera.orthographicSize, camera.transform.position);
            foreach (var call in new[]
                     {
                         "cam:LookAt({ x = 0/0, y = 0, z = 0 })",
                         "cam:LookAtDirect({ x = 1e308, y = 0, z = 0 })",
                         "cam:TweenixLookAt({ x = 0, y = -1e308 }, 1, true, TweenEase.InOutSine, nil)",
                         "cam:TweenixLookAt({ x = 0, y = 0 }, 0/0, true, TweenEase.InOutSine, nil)",
                         "cam:TweenixSize(0/0, 1, TweenEase.InOutSine)",
                         "cam:TweenixSize(1e308, 1, TweenEase.InOutSine)",
                         "cam:MoveNearTo(0, 1/0, 1, nil)",
                         "cam:MoveCameraToFarest(0/0)",
                         "cam.Distance = 0/0",
                         "cam.LookAtPosition = { x = 1e300, y = 0 }",
                     })
            {
                var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("local cam = CameraManager.Instance " + call, "camera"));
                // A finite number past a float's range is refused as it is read, before the camera sees it.
                Assert.Matches("must be a finite number within|number out of float range", ex.Message);
                // Two frames are stepped before comparing, so that a tween started by a call that
                // should have been refused would already have moved the camera.
                Step(2);
                Assert.Equal(pose, (camera.LookAtPosition, camera.Distance, camera.camera.orthographicSize, camera.transform.position));
            }

            var loader = QSceneManager.loader;
            var nil = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("QSceneManager.loader = nil", "loader"));
            Assert.Contains("bad argument #2 to 'loader' (ISceneLoader expected, got nil)", nil.Message);
            Assert.Same(loader, QSceneManager.loader);

            // The host's metatable reaches the script as a stand-in: the finaliser put there never runs.
            Assert.Equal("done", LuaManager.DoString("rawset(getmetatable(GameManager.Instance), '__gc', function() while true do end end) collectgarbage() collectgarbage() return 'done'", "gc")![0]);
            Assert.NotNull(GameManager.Instance);
            // Lua marks an object for finalisation when setmetatable finds a __gc field, and false
            // is enough for that. The function put there afterwards is thus called by
            // collectgarbage, and its endless loop has to be cut by the time limit even though it
            // runs inside the collector.
            var late = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("local mt = { __gc = false } setmetatable({}, mt) mt.__gc = function() while true do end end collectgarbage()", "gc"));
            Assert.Contains("script ran longer than 5 s in one call from the host", late.Message);

            // The number makes each text different, so these 300 errors cannot be taken for
            // repeats of one another and they press on the limit for the count of reports.
            LuaManager.DoString("for i = 1, 300 do LuaLogger.LogError('changing error ' .. i) end", "errors");
            // Each message is 1 << 20 characters, or 1 MiB, before its number, so forty of them
            // offer about 40 MiB and press on the limit in bytes.
            LuaManager.DoString("for i = 1, 40 do LuaLogger.LogError(('x'):rep(1 << 20) .. i) end", "errors");
            var reports = Directory.GetFiles(Path.Combine(folder, "Log", "Crash"));
            // The lower bound of 1 matters: with no report written at all, both caps would hold
            // without having been tested.
            Assert.InRange(reports.Length, 1, BuglyAgent.kMaxReportsPerRun);
            long bytes = 0;
            foreach (var report in reports)
            {
                bytes += new FileInfo(report).Length;
            }

            Assert.True(bytes <= BuglyAgent.kMaxReportBytesPerRun, bytes + " bytes of reports");
            // One notice is expected for the whole flood, although errors keep arriving after the
            // cap has been reached.
            Assert.Single(warnings, w => w.StartsWith("Crash reports:", StringComparison.Ordinal));

            // The city still steps and draws from a sound pose.
            Step(30);
            Assert.True(float.IsFinite(camera.transform.position.X) && float.IsFinite(camera.camera.orthographicSize));
            Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
        }
        finally
        {
            EngineLogger.logMessageReceived -= OnLog;
            // Gives the allowance back, as later tests in this process would otherwise start with
            // it spent.
            BuglyAgent.Reset();
        }
    }
}
