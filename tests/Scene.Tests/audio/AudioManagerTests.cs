/*
 * Exercises the audio manager against real bundles that the constructor writes to disk and loads
 * through the addressable system. Each test adds a manager to a new scene object, plays sounds by
 * name, and steps frames so that clips run out and the manager can sweep finished sources. Results
 * are read from the sources, the manager's counters and the captured log. The manager is reached
 * through a static instance, stored preferences and the message bus, so the tests share the
 * non-parallel scene collection.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

/// <summary>The audio manager over a catalog of two music loops and one short effect, on the silent device.</summary>
[Collection(SceneCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private const string SyncBundle = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string SyncAsset = "QuelmireGames.Addressable.SyncBundleAssetProvider";
    /// <summary>
    /// Samples per second of the generated mono clips: 0.1 s becomes 800 samples and 2 s becomes
    /// 16000.
    /// </summary>
    private const int Rate = 8000;

    private readonly SceneHost _scene = new(withCamera: false);

    /// <summary>
    /// The bundles, the catalog and the version file must be on disk before initialization starts,
    /// because it reads them. Frames are then stepped until it reports done, since the clock is
    /// manual and nothing advances by itself.
    /// </summary>
    public AudioManagerTests()
    {
        var runtime = Path.Combine(_scene.Host.Settings.effectiveStreamingAssetsPath, "aa");
        // The bundle names begin with a folder, as the addresses in the miss warnings show, and
        // writing a file does not create its folder.
        Directory.CreateDirectory(Path.Combine(runtime, "sounds"));
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        Bundle(catalog, runtime, QGAudioManager.BGM_DIR, ("bgm_login", 2f), ("bgm_battle", 2f));
        Bundle(catalog, runtime, QGAudioManager.SFX_DIR, ("sfx_click01", 0.1f));
        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        _scene.StepUntil(() => init.IsDone, 30);
    }

    /// <summary>
    /// Writes one bundle of silent clips, whose samples are all zero, and registers it in the
    /// catalog under its file name. Each clip then gets an entry under its address with the
    /// bundle's file name as its dependency, so loading a clip brings in the bundle.
    /// </summary>
    private static void Bundle(ContentCatalogWriter catalog, string runtime, string name, params (string Clip, float Seconds)[] clips)
    {
        var entries = clips.Select(c => new BundleEntry(c.Clip, BundleAssetKind.Audio, string.Empty, WavFormat.Encode(new float[(int)(c.Seconds * Rate)], 1, Rate))).ToArray();
        var file = name + ".bundle";
        File.WriteAllBytes(Path.Combine(runtime, file), BundleFormat.Write(name, Array.Empty<string>(), entries));
        catalog.Add(new object[] { file }, "{0}/" + file, SyncBundle, resourceType: typeof(IAssetBundleResource));
        foreach (var (clip, _) in clips)
        {
            catalog.Add(new object[] { AddressableManager.GetAddress(name, clip) }, clip, SyncAsset, file, resourceType: typeof(AudioClip));
        }
    }

    public void Dispose()
    {
        // The instance is static and would otherwise carry this test's manager into the next one.
        QGAudioManager.Instance = null;
        _scene.Dispose();
    }

    /// <summary>
    /// Warnings are left out on purpose, so a test that provokes a missing-clip warning can still
    /// require that no error was logged.
    /// </summary>
    private List<string> Errors() => _scene.Log.Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text).ToList();

    /// <summary>
    /// The preference has to be stored before the component is added, because the manager reads its
    /// volumes while it is being added; the tests check them without stepping a frame. Null leaves
    /// the preferences untouched.
    /// </summary>
    private QGAudioManager Manager(string? settingCache = null)
    {
        if (settingCache is not null)
        {
            PlayerPrefs.SetString(QGAudioManager.SettingCacheKey, settingCache);
        }

        return new SceneObject("Audio").AddComponent<QGAudioManager>();
    }

    /// <summary>
    /// The third row clamps at both ends, 1.5 to 1 and -0.2 to 0, and carries an unknown key that
    /// must be ignored. The second and fourth rows give one key each, so the other volume has to
    /// keep its default.
    /// </summary>
    [Theory]
    [InlineData(null, 0.6f, 1.0f)]
    [InlineData("{\"setting_basic_bg_music_on\": 0.25}", 0.25f, 1.0f)]
    [InlineData("{\"setting_basic_bg_music_on\": 1.5, \"setting_basic_sound_effect_on\": -0.2, \"other\": 3}", 1f, 0f)]
    [InlineData("{\"setting_basic_sound_effect_on\": 0.5}", 0.6f, 0.5f)]
    public void Volumes_come_from_the_setting_cache_clamped_and_default_to_0_6_and_1(string? stored, float music, float effects)
    {
        var audio = Manager(stored);
        Assert.Same(audio, QGAudioManager.Instance);
        Assert.Equal((music, effects, true, true), (audio.BGMVolume, audio.SFXVolume, audio.IsBgmOn, audio.IsSfxOn));
        Assert.True(audio.bgmSource!.loop);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_setting_cache_that_is_not_json_keeps_the_defaults_and_logs_one_error()
    {
        var audio = Manager("{not json");
        Assert.Equal((0.6f, 1.0f), (audio.BGMVolume, audio.SFXVolume));
        Assert.Single(Errors());

        // Never joined the bus, so leaving it at destruction must not fail.
        EngineObject.DestroyImmediate(audio.sceneObject);
        Assert.Null(QGAudioManager.Instance);
    }

    [Fact]
    public void Music_that_is_playing_goes_on_undisturbed_and_a_new_one_returns_the_name_before_it()
    {
        var audio = Manager();
        // The return value is the name of the music before this call, which is empty for the first
        // one.
        Assert.Equal(string.Empty, audio.PlayBGM("bgm_login", 0f));
        var music = audio.bgmSource!;
        Assert.True(music.isPlaying);
        Assert.Equal("bgm_login", music.clip!.name);
        // Thirty frames of 1/60 s are 0.5 s of play; the check below asks for 0.4 s to leave some
        // slack.
        _scene.Step(30);
        var position = music.time;
        Assert.True(position > 0.4f);

        // The requested start at 1.5 s is ignored because this music is already playing, so the
        // position must match exactly.
        Assert.Equal("bgm_login", audio.PlayBGM("bgm_login", 1.5f));
        Assert.Equal(position, music.time);

        // Switching music off only mutes the source and leaves it playing.
        audio.IsBgmOn = false;
        Assert.True(music.mute);
        Assert.True(music.isPlaying);

        // A different name does honour the start time, and the mute set above has to survive the
        // change of clip.
        Assert.Equal("bgm_login", audio.PlayBGM("bgm_battle", 0.5f));
        Assert.Equal(("bgm_battle", 0.5f, 0.6f), (music.clip!.name, music.time, music.volume));
        Assert.True(music.mute);
    }

    [Fact]
    public void Twelve_effects_make_twelve_sources_which_the_next_twelve_reuse_and_each_callback_runs_once_after_the_stop()
    {
        var audio = Manager();
        var calls = new List<int>();
        for (var round = 0; round < 2; round++)
        {
            var sources = new List<AudioSource>();
            for (var i = 0; i < 12; i++)
            {
                // The callbacks run after the loop has moved on, so each needs its own copy of the
                // number; capturing i directly would share one variable among them.
                var n = round * 12 + i;
                sources.Add(audio.PlaySFX("sfx_click01", -1f, false, () => calls.Add(n))!);
            }

            // Checked in both rounds: a count still at 12 in the second shows that the finished
            // sources were taken again.
            Assert.Equal(12, audio.sfxSourceCount);
            Assert.Equal(12, sources.Distinct().Count());
            Assert.All(sources, s => Assert.Equal("SfxAudioSource", s.sceneObject.name));
            // A clip lasts 0.1 s, about six frames, so twelve frames let it end and leave room for
            // the sweep that recycles its source.
            _scene.Step(12);
            Assert.Equal(0, audio.activeSfxCount);
        }

        // Comparing the whole sequence 0 to 23 proves that no callback is lost or repeated and
        // that they run in the order of play.
        Assert.Equal(Enumerable.Range(0, 24), calls);
    }

    [Fact]
    public void Effects_off_or_silent_play_nothing_unless_forced_and_a_forced_one_plays_muted()
    {
        var audio = Manager();
        audio.IsSfxOn = false;
        Assert.Null(audio.PlaySFX("sfx_click01"));
        audio.IsSfxOn = true;
        audio.SFXVolume = 0f;
        Assert.Null(audio.PlaySFX("sfx_click01"));
        // A refused effect returns null before any source is made for it.
        Assert.Equal(0, audio.sfxSourceCount);

        audio.SFXVolume = 1f;
        audio.IsSfxOn = false;
        var ended = 0;
        var forced = audio.PlaySFX("sfx_click01", -1f, false, () => ended++, isForcePlay: true)!;
        // The forced effect is inaudible but still runs its full length, so its end callback
        // arrives as usual.
        Assert.True(forced.mute);
        _scene.Step(12);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_effect_volume_is_clamped_minus_one_follows_the_setting_and_a_change_reaches_playing_effects()
    {
        var audio = Manager();
        audio.SFXVolume = 0.8f;
        // The request of 2 is cut to 1, while the second call leaves the volume at its default and
        // takes the setting, 0.8.
        var loud = audio.PlaySFX("sfx_click01", 2f)!;
        var follows = audio.PlaySFX("sfx_click01")!;
        Assert.Equal((1f, 0.8f), (loud.volume, follows.volume));
        audio.SFXVolume = 0.3f;
        // A new setting overwrites the volume of every playing effect, including the one started
        // with a volume of its own.
        Assert.Equal((0.3f, 0.3f), (loud.volume, follows.volume));
        audio.IsSfxOn = false;
        Assert.True(loud.mute && follows.mute);
    }

    [Fact]
    public void A_looping_effect_stays_until_stopped_and_is_recycled_in_the_next_sweep()
    {
        var audio = Manager();
        var ended = 0;
        var loop = audio.PlaySFX("sfx_click01", -1f, true, () => ended++)!;
        // Half a second is five times the clip's length, so only looping can keep the source
        // playing and its callback pending.
        _scene.Step(30);
        Assert.True(loop.isPlaying);
        Assert.Equal((1, 0), (audio.activeSfxCount, ended));

        audio.StopAllSFX();
        // Stopping does not recycle by itself; the sweep in the following frame frees the source
        // and runs the callback.
        _scene.Step();
        Assert.Equal((0, 1), (audio.activeSfxCount, ended));

        // A dropped callback never runs.
        var quiet = audio.PlaySFX("sfx_click01", -1f, false, () => ended++)!;
        audio.ClearAudioCallback(quiet);
        _scene.Step(12);
        // The count stays at the 1 left by the loop above, although this clip has ended as well.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_audio_procedure_starts_the_music_its_asset_names_within_its_first_step()
    {
        var audio = Manager();
        var procedure = AssetObject.CreateInstance<AudioProcedure>();
        procedure.bgmName = "bgm_battle";
        var task = procedure.Execute(null!);
        // The first step returns false, so the procedure finishes without waiting a frame and the
        // music is already playing by then.
        Assert.False(task.MoveNext());
        Assert.Equal("bgm_battle", audio.bgmSource!.clip!.name);
        Assert.True(audio.bgmSource.isPlaying);
        Assert.Throws<NotSupportedException>(task.Reset);
    }

    [Fact]
    public void Assets_reloaded_empties_the_clip_cache_so_the_next_play_loads_again()
    {
        var audio = Manager();
        audio.PlayBGM("bgm_login");
        var first = audio.bgmSource!.clip;
        Messenger.Broadcast("ON_ASSETS_RELOADED");
        // Without the stop, the same name would count as music already playing and the second call
        // would not look for a clip.
        audio.StopBGM();
        audio.PlayBGM("bgm_login");
        Assert.Equal("bgm_login", audio.bgmSource.clip!.name);
        Assert.NotNull(first);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_sound_name_that_finds_no_clip_warns_once_until_the_clip_cache_empties_and_still_takes_a_source()
    {
        var audio = Manager();
        List<string> Warnings() => _scene.Log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        // The address in the message is the bundle name and the sound name joined by a hyphen.
        const string Missing = "AudioManager finds no clip sfx_excitation (sounds/sfx-sfx_excitation): it plays silent";

        Assert.NotNull(audio.PlaySFX("sfx_click01")!.clip);
        var silent = audio.PlaySFX("sfx_excitation")!;
        Assert.Null(silent.clip);
        // The second play of the same name adds no warning, because the miss is remembered.
        audio.PlaySFX("sfx_excitation");
        Assert.Equal(new[] { Missing }, Warnings());

        // Another name is its own miss; music misses the same way.
        audio.PlayBGM("bgm_nowhere");
        Assert.Equal(new[] { Missing, "AudioManager finds no clip bgm_nowhere (sounds/bgm-bgm_nowhere): it plays silent" }, Warnings());

        // The broadcast clears the remembered misses too, so the same name is looked up and warned
        // about a second time.
        Messenger.Broadcast("ON_ASSETS_RELOADED");
        audio.PlaySFX("sfx_excitation");
        Assert.Equal(2, Warnings().Count(w => w == Missing));
        Assert.Empty(Errors());
    }

    // Names a script makes up never fill the cache: the misses it remembers are the last few hundred.
    [Fact]
    public void Sound_names_without_a_clip_are_remembered_up_to_a_fixed_count_oldest_out_first()
    {
        var audio = Manager();
        // The space after the name keeps nothing_1 from also matching nothing_10.
        int Warned(string name) => _scene.Log.Lines.Count(l => l.Type == LogType.Warning && l.Text.Contains("no clip " + name + " ", StringComparison.Ordinal));

        // Four times the limit in distinct names pushes out all but the last quarter of them.
        for (var i = 0; i < QGAudioManager.kMissCacheSize * 4; i++)
        {
            audio.PlaySFX("nothing_" + i);
        }

        Assert.Equal(QGAudioManager.kMissCacheSize, audio.missCount);
        // The newest is still known, the oldest was let go of and is looked up (and said) again.
        audio.PlaySFX("nothing_" + (QGAudioManager.kMissCacheSize * 4 - 1));
        Assert.Equal(1, Warned("nothing_" + (QGAudioManager.kMissCacheSize * 4 - 1)));
        // This name was the first one in and has been dropped, so playing it counts as a new miss
        // and brings its second warning.
        audio.PlaySFX("nothing_0");
        Assert.Equal(2, Warned("nothing_0"));
        Assert.NotNull(audio.PlaySFX("sfx_click01")!.clip);
    }

    [Fact]
    public void Reserved_sources_serve_as_many_effects_at_once_without_making_another_and_a_smaller_reserve_makes_none()
    {
        var audio = Manager();
        // The number is a total to have ready, not an amount to add: reserving 3 later, with 5
        // present, changes nothing.
        audio.ReserveSources(5);
        Assert.Equal(5, audio.sfxSourceCount);
        var playing = Enumerable.Range(0, 5).Select(_ => audio.PlaySFX("sfx_click01")!).ToList();
        Assert.Equal(5, playing.Distinct().Count());
        Assert.Equal(5, audio.sfxSourceCount);
        audio.ReserveSources(3);
        Assert.Equal(5, audio.sfxSourceCount);
        // No frame has passed since the five effects started, so none is free and a sixth source
        // has to be made.
        audio.PlaySFX("sfx_click01");
        Assert.Equal(6, audio.sfxSourceCount);
    }
}
