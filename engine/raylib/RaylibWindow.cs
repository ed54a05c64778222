using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The desktop window: runs the engine host's frames on the real clock until the window is closed or the
/// application quits. Focus and minimise reach the host as focus and pause.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly System.Threading.ManualResetEventSlim s_opened = new();
    private readonly RaylibGuiRenderer _gui;
    private bool _open;
    private int _appliedFrameRate = int.MinValue;
    private RaylibGlyphSourceProvider? _fonts;

    private RaylibWindow(RaylibGuiRenderer gui)
    {
        _gui = gui;
        Renderer = new RaylibFrameRenderer(gui);
    }

    public IGuiRenderer Gui => _gui;

    public IFrameRenderer Renderer { get; }

    public IInputSource Input { get; } = new RaylibInputSource();

    /// <summary>Called once, when the first frame has been drawn and shown.</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>Whether the Esc key ends the run (the desktop game's way out; off, Esc is left to the game).</summary>
    public bool QuitOnEscape { get; set; }

    /// <summary>Opens a resizable window after checking that a display answers.</summary>
    /// <exception cref="DisplayUnavailableException">No display server answers.</exception>
    public static RaylibWindow Open(int width, int height, string title)
    {
        DisplayCheck.EnsureDisplay();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        // Escape belongs to the game, not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        s_opened.Set();
        var window = new RaylibWindow(new RaylibGuiRenderer()) { _open = true };
        return window;
    }

    /// <summary>
    /// Waits until a window of this process has opened, so what the library makes with it (its built-in font) is
    /// there; false when none opened in <paramref name="timeout"/>.
    /// </summary>
    public static bool WaitUntilOpen(TimeSpan timeout) => RL.IsWindowReady() || (s_opened.Wait(timeout) && RL.IsWindowReady());

    /// <summary>Hands the window's renderer, GUI and input to the host, and opens the sound device for it unless <see cref="PrepareHost"/> did.</summary>
    public void Attach(EngineHost host)
    {
        host.Renderer = Renderer;
        host.Gui.Renderer = _gui;
        host.InputSource = Input;
        var fonts = FontService.For(host);
        if (fonts.provider is not RaylibGlyphSourceProvider)
        {
            fonts.provider = _fonts ??= new RaylibGlyphSourceProvider();
        }

        Clipboard.Set(host, new RaylibClipboard());
        host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (host.Audio.device is not RaylibAudioDevice)
        {
            host.Audio.UseDevice(RaylibAudioDevice.Open());
        }
    }

    /// <summary>
    /// Gives a host what it takes of the window's libraries that needs no window: the installed faces (so texts laid
    /// out before the window is attached measure as it will draw them) and the sound device. <see cref="Attach"/>
    /// keeps both.
    /// </summary>
    public static void PrepareHost(EngineHost host)
    {
        var fonts = FontService.For(host);
        if (fonts.provider is not RaylibGlyphSourceProvider)
        {
            fonts.provider = new RaylibGlyphSourceProvider();
        }

        if (host.Audio.device is not RaylibAudioDevice)
        {
            host.Audio.UseDevice(RaylibAudioDevice.Open());
        }
    }

    /// <summary>
    /// Runs frames until the window closes or the host stops; then shuts the host down. False when the screenshot
    /// asked for could not be written.
    /// </summary>
    public bool Run(EngineHost host, int maxFrames = int.MaxValue, string? screenshotPath = null)
    {
        var saved = true;
        var frames = 0;
        var focused = true;
        var minimised = false;
        while (host.IsRunning && frames < maxFrames)
        {
            if (RL.WindowShouldClose())
            {
                host.RequestQuit();
            }

            if (host.TargetFrameRate != _appliedFrameRate)
            {
                _appliedFrameRate = host.TargetFrameRate;
                RL.SetTargetFPS(_appliedFrameRate > 0 ? _appliedFrameRate : 0);
            }

            host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            var nowFocused = RL.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.SetFocus(focused);
            }

            var nowMinimised = RL.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                host.SetPaused(minimised);
            }

            host.RunFrame();
            // Read from the frame's own input, so a quick press is not missed and a text field that took the key keeps it.
            if (QuitOnEscape && host.Input.GetKeyDown(KeyCode.Escape) && !host.Input.keyboardTaken)
            {
                host.RequestQuit();
            }

            frames++;
            if (frames == 1)
            {
                FirstFrameShown?.Invoke();
            }

            if (screenshotPath is not null && frames == maxFrames)
            {
                // Read back the frame and export it ourselves: the library's own screenshot call drops the folder.
                // A failed export is told by the caller in one line of its own; the library's lines stay out.
                var image = RL.LoadImageFromScreen();
                RL.SetTraceLogLevel(TraceLogLevel.None);
                saved = RL.ExportImage(image, screenshotPath);
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
                RL.UnloadImage(image);
            }
        }

        host.Shutdown();
        return saved;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _gui.Dispose();
        s_opened.Reset();
        RL.CloseWindow();
    }
}
