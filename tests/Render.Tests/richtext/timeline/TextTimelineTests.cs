/*
 * Plays a timeline whose clips carry strings and checks what reaches the text bound to its track.
 * Timeline builds the asset, the track, its clips and a director with the binding; a test then
 * calls Play and steps the host, and the text is written as those frames run. xUnit makes a new
 * instance for each test, so each has its own host, which Dispose ends.
 */
using System;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;
using QuelmireGames.Timeline.Extensions;

namespace QuelmireGame.Render.Tests;

/// <summary>A timeline track that writes its clips' strings into a text at the clip times.</summary>
[Collection(RenderCollection.Name)]
public sealed class TextTimelineTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (PlayableDirector Director, TMPTrack Track) Timeline(EngineObject? binding, params (double Start, string Text)[] clips)
    {
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        // The fixed 3 seconds reach past the end of the last clip in these tests, at 2.5.
        timeline.durationMode = TimelineAsset.DurationMode.FixedLength;
        timeline.fixedDuration = 3;
        var track = timeline.CreateTrack<TMPTrack>("Caption");
        foreach (var (start, text) in clips)
        {
            var clip = track.CreateClip<TMPPlayableAsset>();
            ((TMPPlayableAsset)clip.asset).text = text;
            clip.start = start;
            clip.duration = 1;
        }

        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        // The binding is keyed by the source object of the track's output, which is found by the
        // name given to CreateTrack; the two names must stay equal.
        director.SetGenericBinding(timeline.outputs.First(o => o.streamName == "Caption").sourceObject, binding);
        return (director, track);
    }

    [Fact]
    public void Two_clips_write_their_texts_while_they_play_and_are_named_after_them()
    {
        var text = new SceneObject("caption").AddComponent<TextMeshText>();
        text.text = "before";
        var (director, track) = Timeline(text, (0.5, "A"), (1.5, ""));
        director.Play();
        // The names match the texts before any frame is stepped, and an empty text gives an empty
        // name.
        Assert.Equal(new[] { "A", "" }, track.GetClips().Select(c => c.displayName));
        var seen = new System.Collections.Generic.List<(int Frame, string Text)>();
        for (var f = 1; f <= 150; f++)
        {
            _host.Step();
            // Adds an entry only when the text differs from the last one seen, so each entry holds
            // the frame in which a change first showed.
            if (seen.Count == 0 || seen[^1].Text != text.text)
            {
                seen.Add((f, text.text));
            }
        }

        // Untouched before the first clip, "A" from 0.5 s, the second clip's empty text from 1.5 s on.
        Assert.Equal(new[] { "before", "A", "" }, seen.Select(s => s.Text));
        // At 60 steps a second 0.5 s is frame 30 and 1.5 s is frame 90, with one frame of slack.
        Assert.InRange(seen[1].Frame, 30, 31);
        Assert.InRange(seen[2].Frame, 90, 91);
    }

    [Fact]
    public void A_binding_to_an_object_without_a_text_writes_nothing()
    {
        var obj = new SceneObject("plain");
        var (director, _) = Timeline(obj, (0, "A"));
        director.Play();
        _host.Step(10);
        Assert.Null(obj.GetComponent<TextMeshText>());

        // Binding the object instead of the component also works, as long as the object has a text
        // on it.
        var holder = new SceneObject("holder");
        var text = holder.AddComponent<TextMeshText>();
        var (second, _) = Timeline(holder, (0, "B"));
        second.Play();
        _host.Step(2);
        Assert.Equal("B", text.text);
    }
}
