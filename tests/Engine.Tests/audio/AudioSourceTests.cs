/*
 * Checks audio sources by what can be observed from outside: playing state, time, effective volume
 * and the calls made to a sound device. Each test opens a TestHost, builds sources with the Clip
 * and Source helpers and steps the engine by fixed frames, so expected times are plain sums of
 * frame lengths. Two tests switch the host to a RecordingDevice, whose voices append each request
 * to one shared list, so the order of calls is checked too. The log handler and the listener pause
 * are static, so tests that change them restore them in a finally block.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per step; 20 steps cover a one second clip at pitch 1.
    /// </summary>
    private const double Frame = 0.05;

    /// <summary>
    /// At 1000 Hz mono one sample lasts a millisecond, so 0.05 s becomes 50 samples and the length
    /// in seconds comes back unchanged.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000, false);

    /// <summary>
    /// A null clip is a valid setup: the one shot test uses it so that nothing but one shots can
    /// make the source play.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    [Fact]
    public void Without_a_sound_device_the_system_says_so_once_and_sources_keep_their_state_and_time()
    {
        using var t = new TestHost();
        var log = new CapturingLogHandler();
        // Installed before the device is switched, so the warning is captured whether the switch
        // or the first Play raises it.
        EngineLogger.logHandler = log;
        try
        {
            t.Host.Audio.UseDevice(new SilentAudioDevice("no device in the test"));
            var source = Source(Clip(1f));
            source.Play();
            // Six frames of 0.05 s give 0.3 s: the source advances its own time without help from
            // a working device.
            t.Step(6, Frame);
            Assert.True(source.isPlaying);
            Assert.Equal(0.3f, source.time, 4);

            source.Pause();
            // These four frames must add nothing to the paused source's time.
            t.Step(4, Frame);
            Assert.False(source.isPlaying);
            Assert.Equal(0.3f, source.time, 4);

            // Playback resumes from 0.3 s, and four more frames bring it to 0.5 s.
            source.UnPause();
            t.Step(4, Frame);
            Assert.Equal(0.5f, source.time, 4);

            // The clip ends after another 0.5 s: the source stops and its time goes back to the start.
            t.Step(10, Frame);
            Assert.False(source.isPlaying);
            Assert.Equal(0f, source.time);

            // One warning for the whole run of 24 frames, a pause and a resume, not one per frame
            // or per call.
            var warning = Assert.Single(log.Messages);
            Assert.Equal((LogType.Warning, "No sound device (no device in the test): sounds play silently."), warning);
            Assert.Empty(log.Exceptions);
        }
        finally
        {
            // The handler is static, so leaving the capturing one in place would swallow the
            // messages of later tests.
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    /// <summary>
    /// The expected time is frames * 0.05 * pitch, measured against a one second clip. At pitch 2,
    /// ten frames reach exactly 1 s, which already counts as the end, so the source stops at 0.
    /// When looping, 26 frames give 1.3 s and wrap to 0.3, and 44 frames at pitch 0.5 give 1.1 s
    /// and wrap to 0.1.
    /// </summary>
    [Theory]
    // pitch, loop, frames of 0.05 s, expected playing, expected time
    [InlineData(1f, false, 10, true, 0.5f)]
    [InlineData(2f, false, 5, true, 0.5f)]
    [InlineData(2f, false, 10, false, 0f)]
    [InlineData(1f, true, 26, true, 0.3f)]
    [InlineData(0.5f, true, 44, true, 0.1f)]
    public void Time_runs_at_the_pitch_and_ends_or_wraps_at_the_clip_length(float pitch, bool loop, int frames, bool playing, float time)
    {
        using var t = new TestHost();
        var source = Source(Clip(1f));
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
        t.Step(frames, Frame);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 3);
    }

    [Fact]
    public void Play_starts_at_a_time_set_while_stopped_and_starts_over_when_playing_and_stop_rewinds()
    {
        using var t = new TestHost();
        var source = Source(Clip(2f));
        // A time set on a stopped source becomes the starting point of the next Play: 1.5 s plus
        // two frames is 1.6 s.
        source.time = 1.5f;
        source.Play();
        t.Step(2, Frame);
        Assert.Equal(1.6f, source.time, 4);

        // Play on a source that is already playing restarts it from zero instead of carrying on
        // from 1.6 s.
        source.Play();
        Assert.Equal(0f, source.time);
        // A time beyond the end is clamped to the clip length, here 2 s.
        source.time = 9f;
        Assert.Equal(2f, source.time);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void One_shots_play_over_the_clip_pause_with_the_source_and_stop_with_it()
    {
        using var t = new TestHost();
        // With no clip of its own, the source reports isPlaying from its one shots alone.
        var source = Source();
        var click = Clip(0.1f, "click");
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        Assert.True(source.isPlaying);
        // Uses up 0.05 s of each 0.1 s click, leaving one frame to play.
        t.Step(1, Frame);
        Assert.True(source.isPlaying);
        source.Pause();
        Assert.False(source.isPlaying);
        // Five frames would be more than enough to finish the clicks, so their survival shows that
        // pausing the source holds one shots as well.
        t.Step(5, Frame);
        source.UnPause();
        Assert.True(source.isPlaying);
        t.Step(1, Frame);
        Assert.False(source.isPlaying);

        // Stop discards running one shots, and a null one shot is ignored without an exception.
        source.PlayOneShot(click);
        source.Stop();
        Assert.False(source.isPlaying);
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Audio_time_ignores_the_time_scale_and_holds_under_the_listener_pause_unless_told_otherwise()
    {
        using var t = new TestHost();
        var music = Source(Clip(5f));
        var menu = Source(Clip(5f));
        menu.ignoreListenerPause = true;
        music.Play();
        menu.Play();
        // With the scale at zero, game time stands still, yet four frames still move the audio by
        // 0.2 s.
        t.Host.FrameTime.timeScale = 0f;
        t.Step(4, Frame);
        Assert.Equal(0.2f, music.time, 4);

        // Holds music at 0.2 s while menu, which ignores the listener pause, goes on to 0.4 s.
        // Unlike a pause on the source itself, this one leaves isPlaying true.
        AudioListener.pause = true;
        try
        {
            t.Step(4, Frame);
            Assert.Equal(0.2f, music.time, 4);
            Assert.Equal(0.4f, menu.time, 4);
            Assert.True(music.isPlaying);
        }
        finally
        {
            AudioListener.pause = false;
        }
    }

    [Fact]
    public void Volume_groups_scale_what_reaches_the_output_with_the_listener_and_mute()
    {
        using var t = new TestHost();
        var mixer = AudioMixer.CreateDefault();
        // A group can be looked up by its bare name or by its path below Master, as the next
        // lookup does.
        var music = Assert.Single(mixer.FindMatchingGroups("Music"));
        var effects = Assert.Single(mixer.FindMatchingGroups("Master/Effects"));
        Assert.Equal(3, mixer.FindMatchingGroups(string.Empty).Length);

        var bgm = Source(Clip(1f));
        bgm.outputAudioMixerGroup = music;
        bgm.volume = 0.8f;
        var sfx = Source(Clip(1f));
        sfx.outputAudioMixerGroup = effects;

        // Mixer levels are in decibels: 10^(-6.0206/20) is about 0.5, so the volume of 0.8 comes
        // out as 0.4. The effects group keeps its full level.
        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));
        Assert.Equal(0.4f, bgm.effectiveVolume, 3);
        Assert.Equal(1f, sfx.effectiveVolume);
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-6.0206f, db, 3);

        // The comparison is exact, so -80 dB has to count as silence; a plain conversion would
        // leave 0.0001. Setting the master level also reaches the effects group beneath it.
        Assert.True(mixer.SetFloat("MasterVolume", -80f));
        Assert.Equal(0f, sfx.effectiveVolume);
        // Clearing the master level brings it back to full, so the 0.5 checked next comes from the
        // listener volume alone.
        Assert.True(mixer.ClearFloat("MasterVolume"));
        AudioListener.volume = 0.5f;
        Assert.Equal(0.5f, sfx.effectiveVolume);
        // Group mute and source mute are tried one at a time, since each must silence the source
        // without the other.
        effects.mute = true;
        Assert.Equal(0f, sfx.effectiveVolume);
        effects.mute = false;
        sfx.mute = true;
        Assert.Equal(0f, sfx.effectiveVolume);

        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.False(mixer.GetFloat("NoSuchVolume", out _));
        // Volume is clamped to 1 when it is set.
        bgm.volume = 3f;
        Assert.Equal(1f, bgm.volume);
    }

    [Fact]
    public void A_source_plays_on_enable_and_stops_when_disabled_or_its_clip_is_changed()
    {
        using var t = new TestHost();
        var obj = new SceneObject("speaker");
        // The object is inactive while the source is added, so the clip can be assigned before the
        // source is first enabled; that enabling is what starts playback.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = Clip(1f);
        obj.SetActive(true);
        Assert.True(source.isPlaying);

        obj.SetActive(false);
        Assert.False(source.isPlaying);
        // Disabling rewinds as well as stops, and frames that pass while disabled leave the time
        // at zero.
        t.Step(2, Frame);
        Assert.Equal(0f, source.time);

        obj.SetActive(true);
        t.Step(2, Frame);
        // Assigning another clip stops playback and does not start the new one; Play has to be
        // called again.
        source.clip = Clip(1f, "other");
        Assert.False(source.isPlaying);
        source.Play();
        source.clip = null;
        // Play without a clip leaves the source stopped and does not throw.
        source.Play();
        Assert.False(source.isPlaying);
    }

    /// <summary>A device that records what its voices are asked to do.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Shared by the device and its voices, so the entries show the order of calls across
        /// voices.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// When false, CreateVoice returns null, which is how a device reports a clip it cannot
        /// decode.
        /// </summary>
        public bool Decodes = true;

        public bool isReady => true;

        public string unavailableReason => string.Empty;

        public IAudioVoice? CreateVoice(AudioClip clip)
        {
            // Recorded before Decodes is checked, so a failed attempt is listed too.
            Calls.Add("create " + clip.name);
            return Decodes ? new Voice(this, clip.name) : null;
        }

        public void Update()
        {
        }

        public void Dispose() => Calls.Add("device closed");

        private sealed class Voice(RecordingDevice device, string name) : IAudioVoice
        {
            public void Play(float fromSeconds, bool loop) => device.Calls.Add($"play {name} {fromSeconds} {loop}");

            public void Pause() => device.Calls.Add("pause " + name);

            public void Resume() => device.Calls.Add("resume " + name);

            public void Stop() => device.Calls.Add("stop " + name);

            public void Seek(float seconds) => device.Calls.Add($"seek {name} {seconds}");

            /// <summary>
            /// Records nothing, so the expected lists carry no entries for volume or pitch updates.
            /// </summary>
            public void Set(float volume, float pitch, bool loop)
            {
            }

            public void Dispose() => device.Calls.Add("dispose " + name);
        }
    }

    /// <summary>Starts its source's clip and a one shot in the frame callback once told to.</summary>
    private sealed class Starter : Component
    {
        public AudioSource? Source;
        public AudioClip? Shot;
        /// <summary>
        /// Set this only once Source is assigned, because Update uses Source without a null check.
        /// </summary>
        public bool Go;

        protected override void Update()
        {
            if (Go)
            {
                // Cleared so that the sounds start in one frame only; otherwise each later frame
                // would restart them.
                Go = false;
                Source!.Play();
                Source.PlayOneShot(Shot);
            }
        }
    }

    [Fact]
    public void A_sound_started_in_a_long_frame_plays_on_to_the_next_frame_instead_of_ending_where_it_began()
    {
        using var t = new TestHost();
        var device = new RecordingDevice();
        t.Host.Audio.UseDevice(device);
        var source = Source(Clip(0.05f, "tap"));
        var starter = source.sceneObject.AddComponent<Starter>();
        starter.Source = source;
        starter.Shot = Clip(0.05f, "click");
        t.Step(1, Frame);
        starter.Go = true;

        // A frame four times as long as either sound: its time passed before they began.
        t.Step(1, 0.2);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(new[] { "create tap", "play tap 0 False", "create click", "play click 0 False" }, device.Calls);

        // This frame's 0.2 s does count against the 0.05 s sounds, so both end. The clip's voice
        // is stopped but kept by the source, while the one shot's voice is disposed.
        t.Step(1, 0.2);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "create tap", "play tap 0 False", "create click", "play click 0 False", "stop tap", "dispose click" }, device.Calls);
    }

    [Fact]
    public void A_device_mirrors_the_sources_and_a_clip_it_cannot_decode_plays_silently_with_one_error()
    {
        using var t = new TestHost();
        var device = new RecordingDevice();
        t.Host.Audio.UseDevice(device);
        var source = Source(Clip(1f, "song"));
        source.loop = true;
        source.Play();
        source.Pause();
        source.UnPause();
        // Changing the time during playback seeks the existing voice instead of creating a new
        // one.
        source.time = 0.25f;
        source.PlayOneShot(Clip(0.05f, "click"));
        // Two frames outlast the 0.05 s click, so its voice is disposed before Stop reaches the
        // song.
        t.Step(2, Frame);
        source.Stop();
        Assert.Equal(new[]
        {
            "create song", "play song 0 True", "pause song", "resume song", "seek song 0.25",
            "create click", "play click 0 False", "dispose click", "stop song",
        }, device.Calls);

        var log = new CapturingLogHandler();
        EngineLogger.logHandler = log;
        try
        {
            device.Decodes = false;
            var broken = Clip(1f, "broken");
            var a = Source(broken);
            a.Play();
            // A second source plays the same broken clip, yet a single error is expected: the
            // failure is reported per clip, not per source.
            Source(broken).Play();
            t.Step(4, Frame);
            Assert.Equal(0.2f, a.time, 4);
            Assert.Equal(AudioDataLoadState.Failed, broken.loadState);
            Assert.Equal((LogType.Error, "Audio clip 'broken' could not be decoded by the sound device; it plays silently."), Assert.Single(log.Messages));
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }

        // Disposed here so that the closing of the device can be checked; the using declaration
        // disposes the host a second time at the end.
        t.Host.Dispose();
        Assert.Contains("device closed", device.Calls);
    }

    [Fact]
    public void Steady_frames_of_playing_sources_allocate_nothing()
    {
        using var t = new TestHost();
        var mixer = AudioMixer.CreateDefault();
        var click = Clip(0.5f, "click");
        for (var i = 0; i < 10; i++)
        {
            var s = Source(Clip(2f));
            s.loop = true;
            s.outputAudioMixerGroup = mixer.masterGroup;
            s.Play();
            s.PlayOneShot(click);
        }

        // Lets first use allocations, such as creating voices, happen before the counter is read.
        t.Step(2, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Calls the audio update directly to keep the rest of the host's frame out of the
            // measurement. The 100 updates cover 5 s, so the 2 s loops wrap and the 0.5 s clicks
            // end inside the measured span.
            t.Host.Audio.Update(0.05f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
