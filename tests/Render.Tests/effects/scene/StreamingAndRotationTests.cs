/*
 * Drives a texture-streaming controller through a hand-operated texture source, and checks a
 * component that turns children against their parent. The streaming tests swap the controller's
 * static source for a ManualSource, assign references, then complete the recorded loads one at a
 * time and look at the material after each. Dispose must put the old source back, as the static
 * outlives the test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Assets;
using QuelmireGames.Engine;
using QuelmireGames.MeshBaker;

namespace QuelmireGame.Render.Tests;

/// <summary>Texture streaming of a baked material in steps, and counter-rotation of children.</summary>
[Collection(RenderCollection.Name)]
public sealed class StreamingAndRotationTests : IDisposable
{
    private readonly RenderHost _host = new();
    /// <summary>
    /// Captured while the instance is built, before a test body can replace the static.
    /// </summary>
    private readonly ITextureSource _saved = MipmapStreamingController.textureSource;

    public void Dispose()
    {
        MipmapStreamingController.textureSource = _saved;
        _host.Dispose();
    }

    /// <summary>
    /// Hands out loads that end only when the test calls Complete, so the state between two
    /// textures can be examined. Both lists keep call order.
    /// </summary>
    private sealed class ManualSource : ITextureSource
    {
        public readonly List<(AssetReference Ref, TextureLoad Load)> loads = new();
        public readonly List<Texture2D> released = new();

        public TextureLoad Load(AssetReference reference)
        {
            var l = new TextureLoad();
            loads.Add((reference, l));
            return l;
        }

        public void Release(Texture2D texture) => released.Add(texture);
    }

    [Fact]
    public void Three_references_with_an_invalid_second_apply_the_first_and_third_and_release_the_first()
    {
        var source = new ManualSource();
        MipmapStreamingController.textureSource = source;
        var origin = new Texture2D(1, 1);
        var material = new Material(Shader.Find("Sprites/Default")!) { mainTexture = origin };
        var obj = new SceneObject("baked");
        obj.SetActive(false);
        var c = obj.AddComponent<MipmapStreamingController>();
        c.material = material;
        obj.SetActive(true);
        c.referenceTextures = new AssetReferenceT<Texture2D>?[]
        {
            new("0123456789abcdef0123456789abcdef"), new("not-hex"), new("fedcba9876543210fedcba9876543210"),
        };
        // The setter itself starts the first load, and the next is not requested until that one
        // completes.
        Assert.Single(source.loads);
        var low = new Texture2D(2, 2);
        source.loads[0].Load.Complete(low);
        Assert.Same(low, material.mainTexture);
        Assert.Equal(2, source.loads.Count); // the invalid key was passed over
        Assert.Equal("fedcba9876543210fedcba9876543210", source.loads[1].Ref.AssetGUID);
        var high = new Texture2D(4, 4);
        source.loads[1].Load.Complete(high);
        Assert.Same(high, material.mainTexture);
        // The low texture is given back once the high one has taken its place; the high one is
        // still in use and stays out of the list.
        Assert.Equal(new[] { low }, source.released);

        EngineObject.Destroy(obj);
        _host.Step();
        // With the controller gone, the material has its starting texture again, and the list
        // below shows each streamed texture released exactly once.
        Assert.Same(origin, material.mainTexture);
        Assert.Equal(new[] { low, high }, source.released);
    }

    [Fact]
    public void A_failed_load_goes_on_with_the_next_reference()
    {
        var source = new ManualSource();
        MipmapStreamingController.textureSource = source;
        var material = new Material(Shader.Find("Sprites/Default")!);
        var c = new SceneObject("baked").AddComponent<MipmapStreamingController>();
        c.material = material;
        c.referenceTextures = new AssetReferenceT<Texture2D>?[] { new("0a"), new("0b") };
        // Null stands for a failed load. The second request goes out during this call, and mainTex
        // stays null because no texture has arrived.
        source.loads[0].Load.Complete(null);
        Assert.Equal(2, source.loads.Count);
        Assert.Null(c.mainTex);
    }

    [Fact]
    public void Children_take_the_negative_of_the_objects_angle_on_the_flagged_axis_only()
    {
        var root = new SceneObject("turning");
        var child = new SceneObject("label");
        child.transform.SetParent(root.transform, false);
        child.transform.localEulerAngles = new Vector3(10, 0, 20);
        var track = root.AddComponent<RotationTrack>();
        track.y = true;
        root.transform.localEulerAngles = new Vector3(0, 30, 0);
        _host.Step();
        var e = child.transform.localEulerAngles;
        // An angle of -30 may read back as 330, so values above 180 have 360 taken off before the
        // comparison. X and Z keep the child's own 10 and 20, as their axes are not flagged.
        Assert.Equal(-30f, e.Y > 180 ? e.Y - 360 : e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Z, 2);
        Assert.False(root.transform.hasChanged);
    }
}
