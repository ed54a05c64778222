using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>The battle's sounds as the game wires them: what the demo battle asks for, passed on, with what it got.</summary>
internal sealed class NotedBattleSounds : IBattleSounds
{
    private readonly IBattleSounds _game;

    public NotedBattleSounds(IBattleSounds game) => _game = game;

    public List<(string Name, AudioSource? Source, string? Clip)> Played { get; } = new();

    /// <summary>When each sound was asked for, on whatever clock the test gives.</summary>
    public List<(string Name, double At)> Moments { get; } = new();

    public Func<double>? Clock { get; set; }

    public AudioSource? PlaySFX(string clip, float volume, bool loop)
    {
        var source = _game.PlaySFX(clip, volume, loop);
        // The clip is read now: the source goes back to the pool, and to other sounds, once it has played.
        Played.Add((clip, source, source?.clip?.name));
        if (Clock is { } clock)
        {
            Moments.Add((clip, clock()));
        }

        return source;
    }

    public void Preload(string clip) => _game.Preload(clip);

    public void Reserve(int effects) => _game.Reserve(effects);

    public void PlayBGM(string clip, float offset) => _game.PlayBGM(clip, offset);

    public void StopBGM() => _game.StopBGM();
}

/// <summary>The demo battle's effect sounds and voice lines, played in the running game, each find a clip of their name.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattleSoundsGameTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public BattleSoundsGameTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_sound_the_demo_battle_plays_finds_its_clip_the_blows_falls_and_hero_lines_among_them()
    {
        var misses = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Warning && message.Contains("finds no clip", StringComparison.Ordinal))
            {
                misses.Add(message);
            }
        }

        var name = "battle-sounds";
        EngineLogger.logMessageReceived += OnLog;
        NotedBattleSounds noted;
        try
        {
            using var game = BattleDemoTests.Boot(name, new TapInjector(null));
            noted = new NotedBattleSounds(BattleWorld.Sounds);
            BattleWorld.Sounds = noted;
            try
            {
                game.StepUntil(() => BattleDemoTests.ScriptState == "ended", 8000, "the battle to end");
                // A set-up with horsemen or mages would play the rest: the pack holds every one of them.
                foreach (var effect in BattleSoundNames.All)
                {
                    Assert.True(QGAudioManager.Instance!.LoadAudioClipByName(effect, QGAudioManager.SFX_DIR) is not null, $"no clip {effect} in the demo pack");
                }
            }
            finally
            {
                BattleWorld.Sounds = AudioManagerBattleSounds.Instance;
            }
        }
        finally
        {
            EngineLogger.logMessageReceived -= OnLog;
        }

        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (sound, source, clip) in noted.Played)
        {
            names.Add(sound);
            Assert.True(source is not null, $"no source played {sound}");
            Assert.True(clip == sound, $"{sound} played the clip {clip ?? "(none)"}");
        }

        _output.WriteLine($"{noted.Played.Count} sounds: {string.Join(", ", names)}");
        Assert.Empty(misses);
        // The demo's pikemen and bogmen are infantry, its bowmen archers (none of whom falls); morale surges, the
        // captain calls the charge, and the heroes cast their fury skills.
        Assert.Superset(new SortedSet<string>(StringComparer.Ordinal)
        {
            "sfx_attack_infantry", "sfx_attack_archar", "sfx_die_infantry", "sfx_excitation", "vo_captain_embattle", "vo_captain_skill", "vo_warden_skill",
        }, names);
    }

    /// <summary>
    /// Ends the run 1.5 s after the captain's line has started (or after a minute), noting the most voices the
    /// window's sound device played at once from that moment on.
    /// </summary>
    private sealed class Listener : Component
    {
        public MonitorRecorder? Recorder;
        public NotedBattleSounds? Sounds;
        public int MostVoicesAfterLine;

        protected override void Update()
        {
            var now = Recorder!.Now;
            var line = Sounds!.Moments.FindIndex(m => m.Name == Line);
            if (line >= 0 && EngineHost.Current?.Audio.device is RaylibAudioDevice device)
            {
                MostVoicesAfterLine = Math.Max(MostVoicesAfterLine, device.playingVoiceCount);
            }

            if ((line >= 0 && now > Sounds.Moments[line].At + 1.5) || now > 60)
            {
                Application.Quit();
            }
        }
    }

    private const string Line = "vo_captain_embattle";
    private const int Rate = 22050;
    private const int Window20 = Rate / 50;

    // The voice's two formants (about 700 and 1,200 Hz), above every partial of the battle music (up to 523 Hz).
    private static readonly double[] VoiceBand = Enumerable.Range(0, 13).Select(i => 650.0 + 50 * i).ToArray();

    [SoundDeviceFact("parec")]
    public void In_the_window_the_captain_s_line_at_the_start_of_the_fight_is_heard_over_the_battle_music()
    {
        TestNeeds.Require("parec");
        using var recorder = new MonitorRecorder(Rate);
        if (!recorder.WaitForData(TimeSpan.FromSeconds(10)))
        {
            recorder.Stop();
            Assert.Fail("the sound server's monitor sent nothing: " + recorder.Errors);
        }

        Listener listener;
        NotedBattleSounds noted;
        using (var window = RaylibWindow.Open(1280, 720, "battle sounds test"))
        {
            // The demo starts once the battle's sounds are noted.
            using var game = new BootedGame("battle-heard", start: null, window: window, beforeBoot: h =>
            {
                h.TargetFrameRate = 60;
                Assert.True(h.Audio.isAudible, (h.Audio.device as RaylibAudioDevice)?.unavailableReason);
            });
            var host = game.Host;
            noted = new NotedBattleSounds(BattleWorld.Sounds) { Clock = () => recorder.Now };
            BattleWorld.Sounds = noted;
            try
            {
                SceneFlowDemo.Install(host, DemoStart.Battle);
                var listenerObject = new SceneObject("listener");
                host.Scenes.DontDestroyOnLoad(listenerObject);
                listener = listenerObject.AddComponent<Listener>();
                listener.Recorder = recorder;
                listener.Sounds = noted;
                window.Run(host, maxFrames: 60 * 90);
            }
            finally
            {
                BattleWorld.Sounds = AudioManagerBattleSounds.Instance;
            }
        }

        var samples = recorder.Stop();
        var line = noted.Moments.FindIndex(m => m.Name == Line);
        Assert.True(line >= 0, "the fight never started: the captain's line was never played");
        Assert.Equal(Line, noted.Played[line].Clip);
        // The line plays beside the music on the device.
        Assert.True(listener.MostVoicesAfterLine >= 2, $"{listener.MostVoicesAfterLine} voices on the device once the line had started");

        // In the recording: the line's band over its 0.6 s, against the same band in the second of music before it,
        // when the armies were still deploying and nothing but the music played.
        var at = recorder.SampleAt(noted.Moments[line].At);
        Assert.True(at - Rate > 0 && at + Rate < samples.Length, $"the recording does not hold the second either side of the line ({at} of {samples.Length} samples)");
        var musicRms = MonitorRecorder.Rms(samples, at - Rate, at);
        Assert.True(musicRms > 0.01, $"the battle music is silent: RMS {musicRms:0.0000} in the second before the line");
        var music = new List<double>();
        for (var w = at - Rate; w + Window20 <= at - Window20; w += Window20)
        {
            music.Add(MonitorRecorder.BandPower(samples, w, Window20, Rate, VoiceBand));
        }

        double loudest = 0;
        // The output's buffering puts the sound a little after its start.
        for (var w = at; w + Window20 <= at + (long)(0.9 * Rate); w += Window20)
        {
            loudest = Math.Max(loudest, MonitorRecorder.BandPower(samples, w, Window20, Rate, VoiceBand));
        }

        music.Sort();
        var musicBand = music[music.Count / 2];
        _output.WriteLine(FormattableString.Invariant($"line at {(double)at / Rate:0.000} s of the recording: band {loudest:0.0000} against {musicBand:0.0000} in the music; {listener.MostVoicesAfterLine} voices at most"));
        Assert.True(loudest > 20 * musicBand, $"the captain's line does not stand out: {loudest:0.0000} against {musicBand:0.0000} in the music");
    }
}
