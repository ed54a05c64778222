/*
 * Tests animation clips as data and as something applied to a scene. A clip holds curves keyed by
 * object path, component type and property name; SampleAnimation evaluates them at a given time
 * and writes the results to the objects below the root it is handed. The other tests send clips
 * through AnimationClipJson, either out and back or from hand-written text, and check the values,
 * the tangents and the error messages. No player is involved, so time is whatever the test passes
 * in.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnimationClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// and Dispose closes it.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Sampling_writes_transform_rect_colour_sprite_and_active_state_under_the_root()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var hand = new SceneObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        var rect = root.AddComponent<RectTransform>();
        var image = hand.AddComponent<Image>();
        var frame0 = new Sprite { name = "f0" };
        var frame1 = new Sprite { name = "f1" };

        var clip = new AnimationClip { name = "pose" };
        // Paths are relative to the sampled root: an empty path is the root itself, and "Arm/Hand"
        // is a grandchild. Both localPosition.x and m_LocalScale.y are accepted spellings, and a
        // curve for one axis leaves the other axes alone.
        clip.SetCurve("Arm", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 4));
        clip.SetCurve("Arm", typeof(Transform), "m_LocalScale.y", AnimationCurve.Linear(0, 1, 1, 3));
        clip.SetCurve("Arm", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90));
        clip.SetCurve("", typeof(RectTransform), "anchoredPosition.y", AnimationCurve.Linear(0, -100, 1, 0));
        clip.SetCurve("Arm/Hand", typeof(Image), "color.a", AnimationCurve.Linear(0, 0, 1, 1));
        // Stepped keys hold their value, so Hand is active from 0 up to 0.75 and inactive from
        // there on.
        clip.SetCurve("Arm/Hand", typeof(SceneObject), "m_IsActive", AnimationCurve.Stepped((0, 1), (0.75f, 0)));
        clip.SetObjectReferenceCurve("Arm/Hand", typeof(Image), "sprite", new[] { new ObjectReferenceKeyframe(0, frame0), new ObjectReferenceKeyframe(0.5f, frame1) });
        // No object has this path; sampling has to pass over the curve without disturbing the
        // others.
        clip.SetCurve("Missing", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1));

        Assert.Equal(1f, clip.length);
        // Halfway through, the linear curves give the middle of their ranges: 0 to 4 gives 2, 1 to
        // 3 gives 2, 0 to 90 gives 45 and -100 to 0 gives -50. The sprite key at 0.5 already
        // counts at exactly 0.5, hence frame1.
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(2f, arm.transform.localPosition.X, 4);
        Assert.Equal(0f, arm.transform.localPosition.Y, 4);
        Assert.Equal(2f, arm.transform.localScale.Y, 4);
        Assert.Equal(1f, arm.transform.localScale.X, 4);
        Assert.Equal(45f, arm.transform.localEulerAngles.Z, 2);
        Assert.Equal(new Vector2(0, -50), rect.anchoredPosition);
        Assert.Equal(0.5f, image.color.a, 4);
        Assert.Equal(1f, image.color.r);
        Assert.Same(frame1, image.sprite);
        Assert.True(hand.activeSelf);

        clip.SampleAnimation(root, 0.8f);
        Assert.False(hand.activeSelf);
        // Going back in time must work from the time alone: the earlier sprite returns, and Hand
        // is reached and switched on again although it is inactive.
        clip.SampleAnimation(root, 0.1f);
        Assert.Same(frame0, image.sprite);
        Assert.True(hand.activeSelf);
    }

    [Fact]
    public void A_changed_curve_rebinds_and_sampling_the_same_root_allocates_nothing()
    {
        var root = new SceneObject("Root");
        var clip = new AnimationClip();
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        // This first sample ties the clip to the root, so the SetCurve below has to undo a binding
        // already in use.
        clip.SampleAnimation(root, 1);
        Assert.Equal(1f, root.transform.localPosition.Y);
        // The same path, type and property replace the old curve. At time 1 the new one gives 6,
        // where a stale binding would still give 1.
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 5, 1, 6));
        clip.SampleAnimation(root, 1);
        Assert.Equal(6f, root.transform.localPosition.Y);

        // The samples above have already done the binding and other first-use work, so the hundred
        // calls measured here show the steady cost alone. The counter covers the current thread,
        // so other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            clip.SampleAnimation(root, i / 100f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Json_round_trip_keeps_curves_objects_events_and_settings()
    {
        var sprite = new Sprite { name = "hero/walk_1" };
        var clip = new AnimationClip { name = "walk", frameRate = 12, wrapMode = WrapMode.Loop };
        // The infinite tangent is the hard case, since JSON has no number for infinity and the
        // round trip must still return an equal curve.
        clip.SetCurve("Body", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0, 0, 0, 1.5f), new Keyframe(0.5f, 0.25f, -2, float.PositiveInfinity), new Keyframe(1, 0)));
        clip.SetCurve("", typeof(Image), "color.a", AnimationCurve.Linear(0, 1, 1, 0.5f));
        // The first key deliberately holds no sprite; the null has to come back as null and not as
        // a failed lookup.
        clip.SetObjectReferenceCurve("Body", typeof(Image), "sprite", new[] { new ObjectReferenceKeyframe(0, null), new ObjectReferenceKeyframe(0.5f, sprite) });
        clip.AddEvent(new AnimationEvent(0.5f, "OnAniEvent", "Step") { intParameter = 3, floatParameter = 0.25f });

        var json = AnimationClipJson.Write(clip);
        // Sprites travel by name, and the callback turns the name back into the object, which is
        // why the later check can ask for the same instance.
        var back = AnimationClipJson.Read(json, n => n == sprite.name ? sprite : null);

        Assert.Equal("walk", back.name);
        Assert.Equal(12f, back.frameRate);
        Assert.Equal(WrapMode.Loop, back.wrapMode);
        Assert.Equal(1f, back.length);
        Assert.Equal(2, back.curves.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(clip.curves[i].path, back.curves[i].path);
            Assert.Equal(clip.curves[i].type, back.curves[i].type);
            Assert.Equal(clip.curves[i].propertyName, back.curves[i].propertyName);
            Assert.Equal(clip.curves[i].curve, back.curves[i].curve);
        }

        Assert.Null(back.objectCurves[0].keys[0].value);
        Assert.Same(sprite, back.objectCurves[0].keys[1].value);
        var e = Assert.Single(back.events);
        Assert.Equal(("OnAniEvent", "Step", 3, 0.25f, 0.5f), (e.functionName, e.stringParameter, e.intParameter, e.floatParameter, e.time));
        // Writing the read clip again must give identical text, which catches any written value
        // that Read drops or alters, beyond those compared one by one.
        Assert.Equal(json, AnimationClipJson.Write(back));
    }

    /// <summary>
    /// Assert.Throws accepts exactly FormatException, so even the truncated text in the last case
    /// must not surface as a JSON parser exception. Contains compares just a part of the message,
    /// leaving room for text around it.
    /// </summary>
    [Theory]
    [InlineData("[1]", "not an object")]
    [InlineData("{\"curves\":[{\"type\":\"Transform\",\"property\":\"localPosition.x\",\"keys\":[]}]}", "curve 0: the curve has no keys")]
    [InlineData("{\"curves\":[{\"type\":\"NoSuchThing\",\"property\":\"x\",\"keys\":[[0,1]]}]}", "unknown type 'NoSuchThing'")]
    [InlineData("{\"curves\":[{\"type\":\"Transform\",\"keys\":[[0,1]]}]}", "no 'property'")]
    [InlineData("{\"curves\":[{\"type\":\"Transform\",\"property\":\"x\",\"keys\":[[0,1,2]]}]}", "a key is not [time, value]")]
    [InlineData("{\"curves\":[{\"type\":\"Transform\",\"property\":\"x\",\"interpolation\":\"cubic\",\"keys\":[[0,1]]}]}", "unknown interpolation 'cubic'")]
    [InlineData("{\"events\":[{\"time\":1}]}", "an event has no functionName")]
    [InlineData("{\"wrapMode\":\"Sometimes\"}", "unknown wrapMode")]
    [InlineData("{\"curves\":", "malformed JSON")]
    public void Bad_clip_json_fails_with_a_message_naming_the_fault(string json, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AnimationClipJson.Read(json));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Compact_keys_take_their_tangents_from_the_interpolation()
    {
        const string json = """
            { "name": "fade", "loop": true, "curves": [
              { "type": "Image", "property": "color.a", "keys": [[0, 0], [1, 1]] },
              { "type": "Transform", "property": "localScale.x", "interpolation": "constant", "keys": [[0, 1], [0.5, 2]] },
              { "type": "Transform", "property": "localScale.y", "interpolation": "flat", "keys": [[0, 0], [1, 1]] } ] }
            """;
        // Without an interpolation the keys are joined by straight lines, so 0.25 gives 0.25.
        // Constant holds the 1 until 0.5 is reached. Flat has zero slope at both keys: 3 x 0.0625
        // - 2 x 0.015625 = 0.15625.
        var clip = AnimationClipJson.Read(json);
        Assert.Equal(WrapMode.Loop, clip.wrapMode);
        Assert.Equal(0.25f, clip.curves[0].curve.Evaluate(0.25f), 5);
        Assert.Equal(1f, clip.curves[1].curve.Evaluate(0.49f));
        Assert.Equal(0.15625f, clip.curves[2].curve.Evaluate(0.25f), 5);
    }
}
