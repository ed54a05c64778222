/*
 * Boots a demo city for each test or theory row, hands it a faulty script call or callback through
 * LuaManager.DoString, steps it on, and judges the outcome by what reaches the engine log and by
 * the state of the camera, the scene and the panels. EngineLogger.logMessageReceived is a static
 * event, so the ErrorLog and OnLog handlers have to be taken off again before a test ends, or they
 * would go on hearing later tests. Frames must pass between the fault and the assertions, since a
 * bad value would show itself in later updates. FirstPlaneFace is the font of the emoji test,
 * which needs a face with a known gap.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// Script calls that would leave the running city a value that fails a frame later: each is refused where it enters,
/// a failing callback a script started is logged once and ends, and the city goes on stepping without an error.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptFaultsInGameTests
{
    /// <summary>Errors and exceptions logged while it listens.</summary>
    private sealed class ErrorLog : IDisposable
    {
        /// <summary>
        /// Holds entries in the order they were logged, each as the type, a colon and the message,
        /// so a failed Assert.Empty shows what went wrong.
        /// </summary>
        public readonly List<string> Lines = new();

        /// <summary>
        /// Listening starts at construction. Where a test creates the log after its first steps,
        /// errors from booting are not counted against the script.
        /// </summary>
        public ErrorLog() => EngineLogger.logMessageReceived += OnLog;

        public void Dispose() => EngineLogger.logMessageReceived -= OnLog;

        /// <summary>
        /// Warnings and plain messages are dropped here; a test that cares about warnings
        /// subscribes a handler of its own.
        /// </summary>
        private void OnLog(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                Lines.Add(type + ": " + message);
            }
        }
    }

    /// <summary>
    /// Each row pairs a Lua statement with a fragment of the error it must raise; the fragment is
    /// matched with Contains, so the chunk name and line in front of it need not be spelt out.
    /// Argument numbers count the object itself: a nil panel status given to uiRoot:OpenPanelDelay
    /// is #2, while the static DOColor reports its first argument as #1. In Lua 0/0 is NaN, which
    /// passes as a float and is stopped by the range check of VerticalAngle, whereas 1e300 is
    /// finite as a double but beyond a float's limit of about 3.4e38, hence the different message.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "TweenixModuleMesh.DOColor(nil, { r = 1, g = 0, b = 0, a = 1 }, 0.5)", "bad argument #1 to 'DOColor' (MeshColorOverrider expected, got nil)" },
        { "CameraManager.Instance.onViewRectChanged = nil", "bad argument #2 to 'onViewRectChanged' (ViewRectChangedEvent expected, got nil)" },
        { "CameraManager.Instance.onViewMovedChanged = nil", "bad argument #2 to 'onViewMovedChanged' (ViewMovedEvent expected, got nil)" },
        { "CameraManager.Instance.onFollowTargetChanged = nil", "bad argument #2 to 'onFollowTargetChanged' (FollowTargetChangedEvent expected, got nil)" },
        { "CameraManager.Instance.onClick = nil", "bad argument #2 to 'onClick' (PointerEvent expected, got nil)" },
        { "CameraManager.Instance.onPointerDown = nil", "bad argument #2 to 'onPointerDown' (PointerEvent expected, got nil)" },
        { "CameraManager.Instance.VerticalAngle = 0/0", "CameraManager.VerticalAngle: value must be a finite number within" },
        { "CameraManager.Instance.HorizontalAngle = 1e300", "bad argument #2 to 'HorizontalAngle' (number out of float range)" },
        { "MapManager.Instance.mapConfig = nil", "bad argument #2 to 'mapConfig' (MapConfig expected, got nil)" },
        { "QSceneManager.EnterScene(nil, nil)", "QSceneManager.EnterScene: bundleName cannot be nil" },
        { "QSceneManager.EnterScene('scenes', nil, nil, true, false)", "QSceneManager.EnterScene: levelName cannot be nil" },
        { "QSceneManager.levelName = nil", "QSceneManager.levelName: value cannot be nil" },
        { "QSceneManager.bundleName = nil", "QSceneManager.bundleName: value cannot be nil" },
        { "UIManager.uiRoot:OpenPanelDelay(nil, 1)", "bad argument #2 to 'OpenPanelDelay' (PanelStatus expected, got nil)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_that_would_fail_each_frame_is_refused_where_it_enters_and_the_city_steps_on_without_an_error(string call, string message)
    {
        // Using declarations are disposed in reverse order, so the error log below stops listening
        // before the city shuts down; this test says nothing about errors during shutdown.
        using var city = new BootedGame("quelmire-script-faults", panel: "DemoPanel");
        city.Step(5);
        Assert.NotNull(MapManager.Instance);
        var camera = CameraManager.Instance!;
        // Taken before the faulty call, so that the comparison at the end also catches a row that
        // changed the level name and was then refused.
        var level = QSceneManager.levelName;
        using var errors = new ErrorLog();

        var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "fault"));
        Assert.Contains(message, refused.Message);

        // Pan the camera so its events are raised, and let the strollers pick new cells.
        camera.LookAtPosition += new System.Numerics.Vector2(2f, 1f);
        // Three hundred frames let a bad value that slipped in be used by the per-frame updates,
        // where its failure would land in the error log.
        city.Step(300);
        Assert.Empty(errors.Lines);
        Assert.True(QSceneManager.isLoaded);
        Assert.Equal(level, QSceneManager.levelName);
        // Concerns the OpenPanelDelay row: the refused call may not leave a delayed panel waiting
        // in the queue.
        Assert.Equal(0, UIManager.uiRoot!.delayCount);
        // IsFinite is false for NaN as well as for both infinities, so this covers the two angle
        // rows even if nothing was logged.
        Assert.True(float.IsFinite(camera.transform.position.X) && float.IsFinite(camera.transform.rotation.X));
    }

    /// <summary>
    /// Two faults run side by side, one thrown by a host delegate and one raised by a Lua function,
    /// to show that neither stops the other nor the frame loop.
    /// </summary>
    [Fact]
    public void A_throwing_tween_and_a_failing_script_callback_are_each_logged_once_and_the_city_runs_on()
    {
        using var city = new BootedGame("quelmire-script-fault-tween", panel: "DemoPanel");
        city.Step(5);
        using var errors = new ErrorLog();

        // A tween of an object that went away meanwhile, as a script's colour tween of a destroyed unit.
        var ticks = 0;
        // The delegate counts before it throws, so ticks tells how often it was called and not how
        // often it succeeded. Were the tween kept after its failure, the count would climb with
        // the frames stepped below instead of staying at 1.
        var faulty = city.Host.Tweens.To(2f, _ =>
        {
            ticks++;
            throw new NullReferenceException("the tween's target is gone");
        }, TweenEase.Linear, -1, 0f);
        LuaManager.DoString("""
            local cam = CameraManager.Instance
            cam:TweenixLookAt({ x = cam.LookAtPosition.x + 1, y = cam.LookAtPosition.y }, 0.2, true, TweenEase.Linear,
              function() error('the script callback fails') end)
            """, "fault");
        // Read after the script has started the camera tween but before any frame is stepped, so
        // this is the position the camera leaves from; the NotEqual below then proves that the
        // camera's own tween still ran beside the faulty one.
        var moved = CameraManager.Instance!.LookAtPosition;

        city.Step(120);
        Assert.Equal(1, ticks);
        Assert.False(faulty.IsActive);
        // The total of two rules out repeats and stray errors, and the two Single checks then
        // settle that it is one entry from each fault rather than two from the same one.
        Assert.Equal(2, errors.Lines.Count);
        Assert.Single(errors.Lines, l => l.Contains("the tween's target is gone", StringComparison.Ordinal));
        Assert.Single(errors.Lines, l => l.Contains("the script callback fails", StringComparison.Ordinal));
        Assert.NotEqual(moved, CameraManager.Instance!.LookAtPosition);
        // A Lua integer reaches the host as a long, so the expected value has to be 42L; an int 42
        // boxed as an object would not compare equal.
        Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
    }

    [Fact]
    public void An_alerts_failing_update_function_is_logged_once_and_not_called_again()
    {
        using var city = new BootedGame("quelmire-script-fault-alert-update", panel: "DemoPanel");
        city.Step(5);
        using var errors = new ErrorLog();
        // The variable frames is a global on purpose, because a later DoString is a separate chunk
        // and could not see a local. It is raised before the error call, so a call that fails is
        // counted too.
        LuaManager.DoString("""
            frames = 0
            MessageDialog.Alert('Update', 'fails', nil, nil, nil, nil, false,
              function(dialog) frames = frames + 1; error('the update function fails') end)
            """, "alert update");

        city.Step(120);
        Assert.Equal(1L, LuaManager.DoString("return frames", "frames")![0]);
        Assert.Single(errors.Lines, l => l.Contains("the update function fails", StringComparison.Ordinal));
        // The failing function costs the dialog its updates but not its life: the panel must still
        // have its instance after 120 frames.
        Assert.NotNull(UIManager.uiRoot!.GetPanelStatus("AlertDialog", out _, out _)?.InstancedObj);
    }

    [Fact]
    public void A_scripts_clean_up_of_the_bus_drops_its_own_listeners_and_the_host_hears_on_and_shuts_down_cleanly()
    {
        // The city is not a using declaration because its shutdown is part of what is tested: it
        // has to be disposed in the finally block, before the error log is checked.
        var city = new BootedGame("quelmire-script-fault-bus", panel: "DemoPanel");
        var dispatched = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            // Narrowed to the one message this test sends, so other script messages in the running
            // city cannot upset the exact comparison below.
            if (message.StartsWith("[Lua] message SCRIPT_FAULT_LINK", StringComparison.Ordinal))
            {
                dispatched.Add(message);
            }
        }

        using var errors = new ErrorLog();
        EngineLogger.logMessageReceived += OnLog;
        try
        {
            city.Step(5);
            // The first broadcast raises heard to 1, Cleanup removes the script's listener, and
            // the second broadcast finds nobody, so 1 is returned. A result of 2 would mean that
            // the listener outlived the clean-up.
            var heard = LuaManager.DoString("""
                local heard = 0
                Messenger.AddListener('SCRIPT_FAULT_TICK', function() heard = heard + 1 end)
                Messenger.Broadcast('SCRIPT_FAULT_TICK')
                Messenger.Cleanup()
                Messenger.Broadcast('SCRIPT_FAULT_TICK')
                return heard
                """, "bus")!;
            Assert.Equal(1L, heard[0]);

            // The host's own subscription (the texts' links reach the scripts through it) outlives the clean-up.
            Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE, "SCRIPT_FAULT_LINK", "gold");
            city.Step(3);
            Assert.Equal(new[] { "[Lua] message SCRIPT_FAULT_LINK(gold)" }, dispatched);
        }
        finally
        {
            // The host lets go of the listeners the clean-up kept: no removal finds its event type gone.
            city.Dispose();
            EngineLogger.logMessageReceived -= OnLog;
        }

        // Stands after the finally block so that errors logged while the city was being disposed
        // are counted as well.
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_character_outside_the_first_plane_in_an_alert_is_one_box_and_no_error()
    {
        // An empty fontconfig file names no font folders, which keeps the fonts installed on the
        // machine from supplying the missing character and hiding the case.
        var folder = GameProcess.FreshFolder("quelmire-script-fault-emoji");
        var config = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");

        // The window's glyph chain with the run's missing-glyph report, over a face that has the first plane alone.
        var source = UiFontChoice.Choose(null, _ => { }, config).CreateSource(new FirstPlaneFace());
        using var city = new BootedGame("quelmire-script-fault-emoji-data", fonts: new OneFaceProvider(source), panel: "DemoPanel");
        city.Step(5);
        var warnings = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Warning && message.StartsWith("No font here has", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }

        using var errors = new ErrorLog();
        EngineLogger.logMessageReceived += OnLog;
        try
        {
            LuaManager.DoString("MessageDialog.Alert('\\u{1F600} smile', 'emoji \\u{1F600} end')", "emoji");
            Text? title = null;
            FrameStepping.Frames(() =>
            {
                city.Step();
                var alert = UIManager.uiRoot!.GetPanelStatus("AlertDialog", out _, out _)?.InstancedObj as QuelmireGame.UI.AlertDialog;
                // In UTF-16 the character U+1F600 is the pair D83D DE00, so a text starting with
                // D83D is the title this test asked for. The variable goes back to null in each
                // frame where the alert is absent or still shows another text.
                title = alert is { title: { } t } && t.text.StartsWith('\uD83D') ? t : null;
            }).StepUntil(() => title is not null, 300, "the alert's emoji title");

            Assert.NotNull(title);
            city.Step(3);
            // The generator keeps one entry per UTF-16 unit: index 0 is the high half and carries
            // the box, index 1 is the low half and is passed over like markup, and index 2 is the
            // space. The space must therefore start exactly where the box ends; a second box for
            // the low half would push it further right.
            var g = title!.cachedTextGenerator;
            Assert.False(g.IsMarkupCharacter(0));
            Assert.True(g.IsMarkupCharacter(1));
            Assert.True(g.characters[0].charWidth > 0, "the character outside the first plane takes no room");
            Assert.Equal(g.characters[0].cursorPos.X + g.characters[0].charWidth, g.characters[2].cursorPos.X);
        }
        finally
        {
            EngineLogger.logMessageReceived -= OnLog;
        }

        // The missing glyph may be reported as a warning, which ErrorLog ignores, but not as an
        // error.
        Assert.Empty(errors.Lines);
        // Told once per run: a test before this one may have been told of another character already.
        Assert.All(warnings, w => Assert.Contains("(U+1F600)", w));
        Assert.True(warnings.Count <= 1, string.Join("\n", warnings));
    }

    /// <summary>Every glyph of the first plane as a fixed box; nothing beyond it.</summary>
    private sealed class FirstPlaneFace : IGlyphSource
    {
        private readonly FixedMetricsGlyphSource _fixed = new(0.5f, "FirstPlane");

        public string familyName => _fixed.familyName;

        public FontLineMetrics GetLineMetrics(int pixelSize) => _fixed.GetLineMetrics(pixelSize);

        /// <summary>
        /// The cut lies at the end of the first plane: 0xFFFF is still passed to the inner source,
        /// while 0x1F600 is refused without asking it.
        /// </summary>
        public bool HasGlyph(int codepoint) => codepoint <= 0xFFFF && _fixed.HasGlyph(codepoint);

        // The last face draws what no face has: a box of the first plane's kind.
        public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output) => _fixed.RenderGlyph(Math.Min(codepoint, 0xFFFD), pixelSize, output);
    }
}
