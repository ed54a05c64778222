using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// A window fact that also needs a sound output (CI starts a sound server with a null output for the run) and the
/// tools it names; skipped with the reason where the machine has none, never under CI (see <see cref="TestNeeds"/>).
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute(params string[] tools)
    {
        string? missing = null;
        if (!DisplayCheck.IsDisplayAvailable(out var reason) || !RaylibAudioDevice.SoundOutputMayExist(out reason))
        {
            missing = reason;
        }

        Skip = TestNeeds.SkipReason(missing ?? TestNeeds.Missing(tools));
    }
}

[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests
{
    /// <summary>Steps a manual clock by a fixed frame from inside the frame loop, and notes the source each frame.</summary>
    private sealed class Ticker : Component
    {
        public ManualClock? Clock;
        public AudioSource? Source;
        public readonly List<(bool Playing, float Time)> Seen = new();
        public readonly List<int> PlayingVoices = new();

        protected override void LateUpdate()
        {
            Clock?.Advance(0.05);
            if (Source is not null)
            {
                Seen.Add((Source.isPlaying, Source.time));
            }

            if (EngineHost.Current?.Audio.device is RaylibAudioDevice device)
            {
                PlayingVoices.Add(device.playingVoiceCount);
            }
        }
    }

    private static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(seconds * 22050)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 2 * MathF.PI * 440 / 22050) * 0.2f;
        }

        var clip = AudioClip.Create("tone", samples.Length, 1, 22050, false);
        clip.SetData(samples, 0);
        return clip;
    }

    [WindowFact]
    public void In_the_window_a_source_keeps_its_time_whether_or_not_sound_reaches_a_device()
    {
        var log = new CapturingLog();
        EngineLogger.logHandler = log;
        try
        {
            var clock = new ManualClock();
            using var window = RaylibWindow.Open(320, 200, "sound test");
            using var testHost = new TestHost("sound-test", null, clock, window.Renderer, window.Gui);
            var host = testHost.Host;
            window.Attach(host);
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.clip = Tone(0.4f);
            source.Play();
            var ticker = new SceneObject("ticker").AddComponent<Ticker>();
            ticker.Clock = clock;
            ticker.Source = source;
            // Read before the run: the host's shutdown at its end closes the device.
            var audible = host.Audio.isAudible;
            window.Run(host, maxFrames: 14);

            // Frame n sees n frames of 0.05 s: the clip's 0.4 s end at the ninth; the first frame's time is 0.
            Assert.Equal((true, 0.35f), (ticker.Seen[8].Playing, MathF.Round(ticker.Seen[8].Time, 3)));
            Assert.Equal((false, 0f), ticker.Seen[9]);
            var warnings = log.Lines.FindAll(l => l.Text.StartsWith("No sound device", StringComparison.Ordinal));
            Assert.Equal(audible ? 0 : 1, warnings.Count);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    [SoundDeviceFact]
    public void With_a_sound_device_a_clip_plays_on_it_until_its_end()
    {
        using var window = RaylibWindow.Open(320, 200, "sound device test");
        using var testHost = new TestHost("sound-device-test", null, new SystemClock(), window.Renderer, window.Gui);
        var host = testHost.Host;
        host.TargetFrameRate = 30;
        window.Attach(host);
        Assert.True(host.Audio.isAudible, (host.Audio.device as RaylibAudioDevice)?.unavailableReason);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = Tone(0.5f);
        source.Play();
        var ticker = new SceneObject("ticker").AddComponent<Ticker>();
        window.Run(host, maxFrames: 45);
        Assert.Equal(1, ticker.PlayingVoices[3]);
        Assert.Equal(0, ticker.PlayingVoices[^1]);
    }
}
