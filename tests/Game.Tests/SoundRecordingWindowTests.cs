using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// What the player hears, recorded from the sound server's monitor of the output the window plays on: the log-in
/// music from start-up, and the click of the demo panel's language button pressed with the real pointer. The game
/// runs in this process, so the moment it starts the click's sound and the moments the recording arrived are read
/// on one clock, and the click's place in the recording is known to a few hundredths of a second.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundRecordingWindowTests
{
    private const int Rate = 22050;
    private const int Window20 = Rate / 50;

    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public SoundRecordingWindowTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>The game's sound effects, passed on as they are, with the moment each one was started.</summary>
    private sealed class NotedSoundEffects : ISoundEffects
    {
        private readonly ISoundEffects _game;
        private readonly MonitorRecorder _clock;

        public NotedSoundEffects(ISoundEffects game, MonitorRecorder clock)
        {
            _game = game;
            _clock = clock;
        }

        public List<double> PlayedAt { get; } = new();

        public object? LoadClip(string bundleName, string assetName) => _game.LoadClip(bundleName, assetName);

        public void PlaySFX(object clip)
        {
            _game.PlaySFX(clip);
            PlayedAt.Add(_clock.Now);
        }

        public void PlaySFX(string soundName)
        {
            _game.PlaySFX(soundName);
            PlayedAt.Add(_clock.Now);
        }
    }

    /// <summary>
    /// Notes when the music starts; once the panel has shown for two seconds and the music has played for three,
    /// presses the language button with the X input tool; ends the run 1.5 s after the next sound effect starts
    /// (or 8 s after the press when none does). From the press until half a second after the click's sound starts,
    /// every frame lasts longer than the click, as on a loaded machine, so the click must sound even then. Times in
    /// seconds on the recorder's clock.
    /// </summary>
    private sealed class Presser : Component
    {
        // Longer than the button's click sound (0.05 s).
        private const int SlowFrameMilliseconds = 80;

        public MonitorRecorder? Recorder;
        public NotedSoundEffects? Sounds;
        public double MusicAt = -1;
        public double PressedAt = -1;
        public Process? Tool;
        private float _openFor;

        protected override void Update()
        {
            var now = Recorder!.Now;
            // This window's own device: the first voice it streams is the log-in music.
            if (MusicAt < 0 && EngineHost.Current?.Audio.device is RaylibAudioDevice { playingVoiceCount: > 0 })
            {
                MusicAt = now;
            }

            if (PressedAt >= 0)
            {
                var heard = Sounds!.PlayedAt.FindLast(t => t >= PressedAt);
                if ((heard > 0 && now > heard + 1.5) || now > PressedAt + 8)
                {
                    Application.Quit();
                }

                return;
            }

            if (!UIManager.CheckPanelOpen("DemoPanel"))
            {
                return;
            }

            _openFor += Time.unscaledDeltaTime;
            if (_openFor < 2f || MusicAt < 0 || now < MusicAt + 3)
            {
                return;
            }

            var frame = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!;
            var rect = frame.Find("LanguageButton")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
            // The canvas counts y up from the bottom; the X tool counts it down from the top.
            var x = (int)(rect.x + rect.width / 2);
            var y = (int)(Screen.height - (rect.y + rect.height / 2));
            PressedAt = now;
            StartTask(SlowFrames());
            Tool = Process.Start(new ProcessStartInfo("xdotool", $"search --sync --onlyvisible --pid {Environment.ProcessId} --name . mousemove --window %1 {x} {y} sleep 0.1 mousedown 1 sleep 0.15 mouseup 1")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            });
        }

        /// <summary>
        /// Each frame ends with a wait, after its sounds have advanced, as a loaded machine's frames spend their time
        /// drawing and waiting: the frame a sound starts in then reports the whole last frame's time.
        /// </summary>
        private System.Collections.IEnumerator SlowFrames()
        {
            var endOfFrame = new WaitForEndOfFrame();
            while (true)
            {
                yield return endOfFrame;
                var heard = Sounds!.PlayedAt.FindLast(t => t >= PressedAt);
                if (heard > 0 && Recorder!.Now > heard + 0.5)
                {
                    yield break;
                }

                Thread.Sleep(SlowFrameMilliseconds);
            }
        }
    }

    /// <summary>Power of the click's pitch band (900 to 1,400 Hz, above every note of the music) in a window.</summary>
    private static double ClickBand(float[] s, long start, int length) =>
        MonitorRecorder.BandPower(s, start, length, Rate, new[] { 950.0, 1100.0, 1250.0, 1400.0 });

    [SoundDeviceFact("parec", "xdotool")]
    public void The_login_music_and_a_button_click_reach_the_sound_output_and_the_click_sounds_when_it_was_pressed()
    {
        TestNeeds.Require("parec", "xdotool");
        var settings = new EngineSettings();
        using var recorder = new MonitorRecorder(Rate);
        // The recording runs before the game opens its output, so every moment of the run lies inside it.
        if (!recorder.WaitForData(TimeSpan.FromSeconds(10)))
        {
            recorder.Stop();
            Assert.Fail("the sound server's monitor sent nothing: " + recorder.Errors);
        }

        Presser presser;
        NotedSoundEffects sounds;
        var gameSounds = UiServices.sounds;
        using (var window = RaylibWindow.Open(1280, 720, "sound recording test"))
        {
            // The demo starts once the game's sounds are noted.
            using var game = new BootedGame("sound-recording-test", start: null, settings: settings, window: window, beforeBoot: h =>
            {
                h.TargetFrameRate = 60;
                Assert.True(h.Audio.isAudible, (h.Audio.device as RaylibAudioDevice)?.unavailableReason);
            });
            var host = game.Host;
            gameSounds = UiServices.sounds;
            sounds = new NotedSoundEffects(gameSounds!, recorder);
            UiServices.sounds = sounds;
            try
            {
                SceneFlowDemo.Install(host, DemoStart.City);
                var presserObject = new SceneObject("presser");
                host.Scenes.DontDestroyOnLoad(presserObject);
                presser = presserObject.AddComponent<Presser>();
                presser.Recorder = recorder;
                presser.Sounds = sounds;
                window.Run(host, maxFrames: 60 * 40);
            }
            finally
            {
                UiServices.sounds = gameSounds;
            }
        }

        var samples = recorder.Stop();
        // The recording stays beside the data folder to listen to.
        File.WriteAllBytes(settings.persistentDataPath + ".wav", WavFormat.Encode(samples, 1, Rate));
        presser.Tool?.WaitForExit(5000);
        Assert.True(presser.PressedAt > 0, "the demo panel never opened, or the log-in music never played");
        var toolErrors = presser.Tool?.StandardError.ReadToEnd();
        Assert.True(string.IsNullOrEmpty(toolErrors), "the input tool failed: " + toolErrors);
        var clicks = sounds.PlayedAt.FindAll(t => t >= presser.PressedAt);
        Assert.True(clicks.Count == 1, $"the press started {clicks.Count} sound effects, not one click");

        // Where the music's start and the click's start fall in the recording, read off the recorder's clock.
        var musicAt = recorder.SampleAt(presser.MusicAt);
        var clickAt = recorder.SampleAt(clicks[0]);
        Assert.True(clickAt < samples.Length - Rate, $"the recording ends {(samples.Length - clickAt) / (double)Rate:0.00} s after the click started");
        var musicRms = MonitorRecorder.Rms(samples, clickAt - Rate, clickAt);
        Assert.True(musicRms > 0.01, $"the log-in music is silent: RMS {musicRms:0.0000} in the second before the click");

        // The click's burst: the loudest 20 ms of its pitch band from half a second into the music (its first notes
        // fade in) to the end of the recording, far above that band in the music alone, and the only one.
        var first = (int)(Math.Max(0, musicAt + Rate / 2) / Window20);
        var last = samples.Length / Window20 - 1;
        Assert.True(first * (long)Window20 < clickAt, "the click started before the music had played half a second");
        var bands = new List<double>();
        for (var w = first; w <= last; w++)
        {
            bands.Add(ClickBand(samples, (long)w * Window20, Window20));
        }

        var loudest = 0;
        for (var i = 1; i < bands.Count; i++)
        {
            loudest = bands[i] > bands[loudest] ? i : loudest;
        }

        // The burst trails the start by the output's buffering: the game's stream and the monitor's pieces.
        var lag = ((double)(first + loudest) * Window20 - clickAt) / Rate;
        _output.WriteLine(FormattableString.Invariant($"music at {presser.MusicAt:0.000} s, press at {presser.PressedAt:0.000} s, click at {clicks[0]:0.000} s of the clock; click at {(double)clickAt / Rate:0.000} s of the recording, burst {lag * 1000:0} ms after it; the recording began at {presser.MusicAt - (double)musicAt / Rate:0.000} s by the pieces near the music, {clicks[0] - (double)clickAt / Rate:0.000} s by those near the click"));
        Assert.True(lag >= -0.04 && lag <= 0.3, $"the click's burst is {lag * 1000:0} ms from where the click started in the recording ({(double)clickAt / Rate:0.000} s)");
        var others = 0;
        for (var i = 0; i < bands.Count; i++)
        {
            if (Math.Abs(i - loudest) > 3 && bands[i] > bands[loudest] / 10)
            {
                others++;
            }
        }

        Assert.True(others == 0, $"{others} more bursts in the click's band than the one press made");
        var music = bands.GetRange(0, Math.Clamp((int)(clickAt / Window20) - first - 10, 1, bands.Count));
        music.Sort();
        var musicBand = music[music.Count / 2];
        Assert.True(bands[loudest] > 20 * musicBand, $"the click does not stand out: {bands[loudest]:0.0000} against {musicBand:0.0000} in the music");
    }
}
