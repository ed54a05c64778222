/*
 * Tests the Animation component, which plays named clips on its own object as the host advances
 * frames. A test adds clips under names, calls Play or CrossFade, steps the host by a number of
 * frames of a fixed length, and reads the animated property. Alpha runs linearly in the fade
 * clips, so its value shows directly how far the clip has come. Events are checked through
 * EventReceiver, which collects what the component sends.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnimationPlayerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The empty path makes the curve act on the Image beside the Animation component. A clip left
    /// at WrapMode.Default follows the wrapMode of the component.
    /// </summary>
    private static AnimationClip Fade(string name, float from, float to, float length = 1, WrapMode mode = WrapMode.Default)
    {
        var clip = new AnimationClip { name = name, wrapMode = mode };
        clip.SetCurve("", typeof(Image), "color.a", AnimationCurve.Linear(0, from, length, to));
        return clip;
    }

    [Fact]
    public void Plays_and_stops_by_name_sampling_over_scaled_time()
    {
        var go = new SceneObject("Panel");
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<Animation>();
        // Turned off so that playback begins at the Play call and the times below count from
        // there.
        anim.playAutomatically = false;
        anim.AddClip(Fade("open", 0, 1), "Open");
        anim.AddClip(Fade("close", 1, 0), "Close");
        _host.Step();

        Assert.False(anim.Play("Missing"));
        // Names are those given to AddClip, not the clips' own lower-case names. Play applies the
        // first value at once, so alpha is 0 before any frame has run.
        Assert.True(anim.Play("Open"));
        Assert.Equal(0f, image.color.a);
        Assert.True(anim.IsPlaying("Open"));
        Assert.False(anim.IsPlaying("Close"));

        Time.timeScale = 0.5f;
        _host.Step(10, 0.05); // 0.25 s of scaled time
        Assert.Equal(0.25f, image.color.a, 3);
        // timeScale is static, so it is set back before the rest of the test relies on unscaled
        // steps.
        Time.timeScale = 1;
        // Another 1 s takes the clip past its length; it ends on its last value and stops by
        // itself.
        _host.Step(20, 0.05);
        Assert.Equal(1f, image.color.a, 3);
        Assert.False(anim.isPlaying);

        anim.Play("Close");
        _host.Step(1, 0.25);
        Assert.Equal(0.75f, image.color.a, 3);
        // Stop leaves the last sampled value in place and does not rewind to the start.
        anim.Stop();
        Assert.False(anim.isPlaying);
        _host.Step(1, 0.25);
        Assert.Equal(0.75f, image.color.a, 3);
    }

    /// <summary>
    /// At 1.25 s a one-second fade has wrapped to 0.25 with Loop and turned back to 0.75 with
    /// PingPong. ClampForever and Once both rest at 1, but ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25, true, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25, true, 0.75f)]
    [InlineData(WrapMode.ClampForever, 1.25, true, 1f)]
    [InlineData(WrapMode.Once, 1.25, false, 1f)]
    public void Wrap_mode_decides_the_value_and_whether_playing_goes_on(WrapMode mode, double seconds, bool playing, float alpha)
    {
        var go = new SceneObject("Panel");
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.wrapMode = mode;
        anim.AddClip(Fade("a", 0, 1), "A");
        anim.Play("A");
        // Rounding guards against a quotient just below 25, which a bare cast would cut to 24
        // frames.
        _host.Step((int)Math.Round(seconds / 0.05), 0.05);
        Assert.Equal(playing, anim.isPlaying);
        Assert.Equal(alpha, image.color.a, 3);
    }

    [Fact]
    public void Events_fire_once_per_loop_with_their_string()
    {
        var go = new SceneObject("Hero");
        var receiver = go.AddComponent<EventReceiver>();
        var disabled = go.AddComponent<EventReceiver>();
        disabled.enabled = false;
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var clip = Fade("loop", 0, 1, 1, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent(0.5f, "OnAniEvent", "AttackStart"));
        // Added after the later event on purpose or not, the event at 0 fires during Play itself,
        // before any frame runs.
        clip.AddEvent(new AnimationEvent(0f, "OnBegin"));
        anim.AddClip(clip, "Loop");
        anim.Play("Loop");
        Assert.Equal(1, receiver.begins);
        _host.Step(30, 0.1); // 3 s: three loops
        Assert.Equal(new[] { "AttackStart", "AttackStart", "AttackStart" }, receiver.received);
        Assert.Equal(3, receiver.begins); // 0, 1 and 2 s (3 s is the start of the next loop and is not yet passed)
        Assert.Equal(3, disabled.received.Count); // messages reach disabled components too
    }

    [Fact]
    public void Cross_fade_blends_the_outgoing_clip_into_the_new_one()
    {
        var go = new SceneObject("Panel");
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        // Both clips hold a constant alpha, so any value between 0 and 1 can come from the blend
        // alone.
        anim.AddClip(Fade("low", 0, 0, 10, WrapMode.ClampForever), "Low");
        anim.AddClip(Fade("high", 1, 1, 10, WrapMode.ClampForever), "High");
        anim.Play("Low");
        _host.Step();
        anim.CrossFade("High", 1f);
        _host.Step(10, 0.05);
        Assert.Equal(0.5f, image.color.a, 3);
        // With these 12 frames the fade has had 1.1 s of its 1 s, so the outgoing clip must have
        // been dropped.
        _host.Step(12, 0.05);
        Assert.Equal(1f, image.color.a, 3);
        Assert.False(anim.IsPlaying("Low"));
        Assert.True(anim.IsPlaying("High"));
    }

    [Fact]
    public void A_sampler_clip_made_by_code_still_runs_to_its_length()
    {
        var go = new SceneObject("Panel");
        var seen = new List<float>();
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        // This clip has no curves; the callback receives the time. It is called at 0 by Play and
        // then once per frame, including the exact end at 0.5.
        anim.AddClip(new AnimationClip("coded", 0.5f, (_, t) => seen.Add(t)), "Coded");
        anim.Play("Coded");
        _host.Step(2, 0.25);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f }, seen.ToArray(), new FloatEq());
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void A_panel_fades_its_canvas_group_with_a_clip_loaded_from_the_resources()
    {
        var folder = System.IO.Path.Combine(_host.Host.Settings.resourcesPath, "UI");
        System.IO.Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "PanelOpen.json"), """
            { "curves": [
              { "type": "CanvasGroup", "property": "m_Alpha", "keys": [[0, 0], [0.2, 1]] },
              { "type": "Transform", "property": "localScale.x", "keys": [[0, 0.8], [0.2, 1]] },
              { "type": "Transform", "property": "localScale.y", "keys": [[0, 0.8], [0.2, 1]] } ] }
            """);
        var clip = AnimationClipJson.Load("UI/PanelOpen");
        // The JSON carries no name, so the clip takes that of the file. The path is given without
        // an extension, and a missing file yields null.
        Assert.NotNull(clip);
        Assert.Equal("PanelOpen", clip!.name);
        Assert.Null(AnimationClipJson.Load("UI/Missing"));

        var go = new SceneObject("Panel");
        var group = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip, "Open");
        anim.Play("Open");
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.8f, go.transform.localScale.X, 4);
        // 0.1 s is half of the 0.2 s clip: alpha reaches 0.5, and the scale is halfway from 0.8 to
        // 1.
        _host.Step(2, 0.05);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.9f, go.transform.localScale.Y, 3);
        _host.Step(3, 0.05);
        Assert.Equal(1f, group.alpha, 3);
        Assert.False(anim.isPlaying);

        anim.RemoveClip(clip);
        Assert.Equal(0, anim.GetClipCount());
        Assert.False(anim.Play("Open"));
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Closeness within a tolerance cannot be matched by a real hash, so one constant keeps
        /// close values from getting different hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

/// <summary>Receives clip events by method name, the way game components do.</summary>
public sealed class EventReceiver : Component
{
    public readonly List<string> received = new();
    public int begins;

    /// <summary>
    /// Reached by the function name stored in the event, so renaming this method breaks the event
    /// test although no code calls it directly.
    /// </summary>
    private void OnAniEvent(string value) => received.Add(value);

    private void OnBegin() => begins++;
}
