/*
 * Checks the entity's load forms for SpriteRenderer, SkeletonGraphic and Animator targets, and the
 * fading of a particle system. The constructor starts a catalog holding one texture, one skeleton
 * and two animator controllers, then adds the entity and collects released assets in a list. The
 * loads here are synchronous: each result is checked right after the call and no test steps the
 * scene. As Entity.releaseAsset is static, Dispose restores it.
 */
using System;
using System.Collections.Generic;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

/// <summary>The entity forms for sprite renderers, skeletal graphics and animators, over a catalog of three small bundles.</summary>
[Collection(SceneCollection.Name)]
public sealed class EntityGraphicsTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<EngineObject> _released = new();
    private readonly TestEntity _entity;

    public EntityGraphicsTests()
    {
        // The default animation "idle" is the value a test reads back to show that this payload
        // was really parsed.
        var skeleton = "{\"$type\": \"QuelmireGames.Engine.SkeletonDataAsset\", \"defaultAnimation\": \"idle\"}";
        // The alias lets the address "spine/dragon" alone lead to the dragon asset, which the
        // skeleton form needs because it is given only a bundle name.
        new BundleCatalog(_scene)
            .Add("fx", typeof(Texture2D), new BundleEntry("Glow", BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(new Texture2D(6, 4))))
            .Add("spine/dragon", typeof(SkeletonDataAsset), new BundleEntry("dragon", BundleAssetKind.AssetObject, string.Empty, Encoding.UTF8.GetBytes(skeleton)))
            .Alias("spine/dragon", "dragon", "spine/dragon", typeof(SkeletonDataAsset))
            .Add("anims", typeof(AnimatorController),
                new BundleEntry("walker", BundleAssetKind.AnimatorController, string.Empty, Encoding.UTF8.GetBytes(Controller("walker"))),
                new BundleEntry("runner", BundleAssetKind.AnimatorController, string.Empty, Encoding.UTF8.GetBytes(Controller("runner"))))
            .Start();

        _entity = new SceneObject("unit").AddComponent<TestEntity>();
        Entity.releaseAsset = _released.Add;
    }

    public void Dispose()
    {
        Entity.releaseAsset = Entity.ReleaseThroughAssetLayer;
        _scene.Dispose();
    }

    /// <summary>
    /// Both controllers get the same parameters, so the values set under walker have a parameter of
    /// the same name and type to go to under runner.
    /// </summary>
    private static string Controller(string name) =>
        "{\"name\": \"" + name + "\", \"parameters\": [{\"name\": \"speed\", \"type\": \"Float\"}, {\"name\": \"armed\", \"type\": \"Bool\"}, "
        + "{\"name\": \"level\", \"type\": \"Int\"}, {\"name\": \"hit\", \"type\": \"Trigger\"}], "
        + "\"layers\": [{\"states\": [{\"name\": \"Idle\"}], \"defaultState\": \"Idle\"}]}";

    [Fact]
    public void A_texture_becomes_a_one_pixel_per_unit_centred_sprite_of_the_renderer_and_a_miss_clears_it()
    {
        var renderer = _entity.sceneObject.AddComponent<SpriteRenderer>();
        _entity.LoadAsset(renderer, "fx", "Glow");
        var sprite = renderer.sprite!;
        Assert.Equal(new Rect(0, 0, 6, 4), sprite.rect);
        Assert.Equal(1f, sprite.pixelsPerUnit);
        // The pivot is in pixels, so the centre of the 6 by 4 texture is (3, 2).
        Assert.Equal(new System.Numerics.Vector2(3, 2), sprite.pivot);
        Assert.Equal(1, _entity.relativeDependencyCount);

        // A miss does more than clear the sprite: it also drops the record of Glow and gives that
        // texture back, so the count goes from 1 to 0 with one release.
        _entity.LoadAsset(renderer, "fx", "Missing");
        Assert.Null(renderer.sprite);
        Assert.Equal(0, _entity.relativeDependencyCount);
        Assert.Single(_released);
    }

    [Fact]
    public void Skeleton_data_under_the_bundle_name_is_assigned_and_built_and_a_missing_one_answers_false()
    {
        var graphic = _entity.sceneObject.AddComponent<SkeletonGraphic>();
        // The result tells the caller about the miss, and nothing is recorded for it.
        Assert.False(_entity.LoadAsset(graphic, "spine/none"));
        Assert.Equal(0, _entity.relativeDependencyCount);

        Assert.True(_entity.LoadAsset(graphic, "spine/dragon"));
        Assert.Equal("idle", graphic.skeletonDataAsset!.defaultAnimation);
        // Assigning the data is not enough for the graphic to show it. This check proves that it
        // was also initialized from the same asset.
        Assert.Same(graphic.skeletonDataAsset, graphic.initializedDataAsset);
        Assert.Equal(1, _entity.relativeDependencyCount);
    }

    [Fact]
    public void A_controller_swap_keeps_float_int_and_bool_values_and_the_same_controller_only_records_and_calls_back()
    {
        var animator = _entity.sceneObject.AddComponent<Animator>();
        var order = new List<string>();
        // The loaded callback is passed first and the before-set callback second, but they run the
        // other way round, as the next check shows.
        _entity.LoadAsset(animator, "anims", "walker", () => order.Add("loaded"), () => order.Add("before"));
        Assert.Equal(new[] { "before", "loaded" }, order);
        // The values differ from the defaults of 0 and false, so a swap that reset the parameters
        // would be noticed.
        animator.SetFloat("speed", 2.5f);
        animator.SetBool("armed", true);
        animator.SetInteger("level", 7);

        order.Clear();
        _entity.LoadAsset(animator, "anims", "runner", () => order.Add("loaded"), () => order.Add("before"));
        Assert.Equal("runner", animator.runtimeAnimatorController!.name);
        Assert.Equal((2.5f, true, 7), (animator.GetFloat("speed"), animator.GetBool("armed"), animator.GetInteger("level")));
        Assert.Equal(new[] { "before", "loaded" }, order);
        // The one release is the first controller, given back when the second took over its
        // record.
        Assert.Single(_released);

        // The controller in use: no swap (no before-set call), but it is recorded again and the callback runs.
        order.Clear();
        // A new value, unlike the 2.5 carried over before, shows that the parameters are left
        // alone when the controller stays the same.
        animator.SetFloat("speed", 4f);
        _entity.LoadAsset(animator, "anims", "runner", () => order.Add("loaded"), () => order.Add("before"));
        Assert.Equal(new[] { "loaded" }, order);
        Assert.Equal(4f, animator.GetFloat("speed"));
        // Recording the same controller for the same animator again does not add a second entry.
        Assert.Equal(1, _entity.relativeDependencyCount);
    }

    [Fact]
    public void Particle_alpha_compounds_on_every_alpha_key()
    {
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        var gradient = new Gradient();
        gradient.SetKeys(new[] { new GradientColorKey(Color.white, 0) }, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 1f) });
        var module = system.colorOverLifetime;
        module.color = new MinMaxGradient(gradient);
        // Each call multiplies the present alpha instead of setting it. The first key goes 1, 0.5,
        // 0.25 and the second 0.8, 0.4, 0.2, so calling this twice with one factor is not the same
        // as calling it once.
        EntityExtensions.SetParticleAlpha(system, 0.5f);
        EntityExtensions.SetParticleAlpha(system, 0.5f);
        // The gradient is read from the system again, so the check sees the stored result and not
        // the local object built above.
        var keys = system.colorOverLifetime.color.gradient!.alphaKeys;
        Assert.Equal(0.25f, keys[0].alpha);
        Assert.Equal(0.2f, keys[1].alpha, 0.0001f);
    }
}
