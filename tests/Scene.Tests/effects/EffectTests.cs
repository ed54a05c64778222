/*
 * Checks the life of an effect from EffectManager.ShowEffect through loading, placement and its
 * end, whether by duration, by call or by deactivation, to the return of its handle. The
 * constructor puts a template source the tests can fill into the static EntityHandler.templates,
 * starts the entity system and registers three templates. Requested entities arrive only when the
 * scene steps, so what a test does before the first step happens while the effect is still
 * loading. Callback counters tell whether each use completed or was destroyed, and how often.
 * Dispose resets the static state for the next test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class EffectTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly RegisteredEntityTemplates _templates = new();

    public EffectTests()
    {
        // The source is static, so the requests of each test find the templates registered below.
        EntityHandler.templates = _templates;
        _scene.StartEntitySystem();
        // A burst ends by itself after 2 seconds, while a zero duration means the effect stays
        // until it is ended. The hits bundle holds its template under the asset name "spark", so
        // the one-name form does not find it.
        Register("effects/burst", string.Empty, 2f);
        Register("effects/aura", string.Empty, 0f);
        Register("effects/hits", "spark", 0f);
    }

    public void Dispose()
    {
        // Both fields are static and outlive the test. They are reset before the scene goes, so a
        // later test meets neither this system nor these templates.
        EntityManager.entityHandler = null;
        EntityHandler.templates = new AddressableEntityTemplates();
        _scene.Dispose();
    }

    private void Register(string bundle, string asset, float duration)
    {
        var template = PrefabBuilder.CreateTemplate(bundle);
        // The duration is set on the template's component, and the entities made from it carry the
        // value.
        template.AddComponent<EffectEntity>().duration = duration;
        _templates.Register(bundle, asset, template);
    }

    [Fact]
    public void A_two_second_effect_ends_in_the_first_frame_past_two_seconds_and_its_handle_is_pooled_at_that_frame_end()
    {
        var destroyed = 0;
        EffectEntity? placed = null;
        var effect = EffectManager.ShowEffect("burst", null, e => placed = e, () => destroyed++);
        // The count is a baseline because other tests may have left handles in the shared pool. It
        // is taken after the effect is shown, as showing one may take a handle out.
        var pooledBefore = EffectManager.countInActive;
        _scene.Step(1, 0.25);
        Assert.NotNull(placed);
        Assert.Same(effect, placed!.effect);

        // Shown in the frame that ended at 0.25 s: alive through 2.25 s, gone in the frame that passes it.
        _scene.Step(7, 0.25);
        // Seven frames of 0.25 s after the placing frame leave the effect active with no callback.
        // The next frame is the one that ends it.
        Assert.True(placed.sceneObject.activeSelf);
        Assert.Equal(0, destroyed);
        _scene.Step(1, 0.25);
        Assert.False(placed.sceneObject.activeSelf);
        Assert.Equal(1, destroyed);
        Assert.Null(placed.effect);
        Assert.Equal(pooledBefore + 1, EffectManager.countInActive);
        // A pooled handle has lost its path, so a caller that kept it can no longer read the old
        // request from it.
        Assert.Null(effect.path);

        // Five more seconds would expose a second end, since the duration stays exceeded.
        _scene.Step(20, 0.25);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void Ending_before_arrival_calls_the_destroy_callback_at_once_never_the_completion_and_recycles_the_entity_on_arrival()
    {
        var completes = 0;
        var destroyed = 0;
        var effect = EffectManager.ShowEffect("aura", null, _ => completes++, () => destroyed++);
        // No frame has run yet, so the handle has no entity. The destroy callback therefore has to
        // come from this call itself.
        EffectManager.DestroyEffect(effect);
        Assert.Equal(1, destroyed);
        Assert.True(effect.IsDestroyed());
        // Ending a handle that is already ended does nothing, and the callback count stays at 1.
        EffectManager.DestroyEffect(effect);
        Assert.Equal(1, destroyed);

        _scene.Step();
        _scene.Step();
        // The load finishes in these frames all the same, but the late entity neither runs the
        // completion nor attaches to the ended handle.
        Assert.Equal(0, completes);
        Assert.Equal(1, destroyed);
        Assert.Null(effect.entity);
        // The arrived entity went back into its pool: the next request reuses it, shown again.
        EffectEntity? next = null;
        EffectManager.ShowEffect("aura", null, e => next = e, null);
        _scene.Step();
        Assert.NotNull(next);
        Assert.True(next!.sceneObject.activeSelf);
        Assert.False(next.isDestroyed);
    }

    [Fact]
    public void Values_set_while_loading_place_the_entity_before_the_completion_runs()
    {
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(100, 0, 0);
        // The position is captured inside the completion callback. Reading it after the step would
        // not show whether the values were applied before the callback ran.
        Vector3? seen = null;
        var effect = EffectManager.ShowEffect("aura", parent.transform, e => seen = e!.transform.position, null);
        effect.SetPosition(new Vector3(1, 2, 3));
        effect.SetScale(new Vector3(2, 2, 2));
        _scene.Step();
        // The position is local to the parent: 100 + 1 gives x = 101, while y and z come through
        // unchanged.
        Assert.Equal(new Vector3(101, 2, 3), seen);
        Assert.Same(parent.transform, effect.entity!.transform.parent);
        Assert.Equal(new Vector3(2, 2, 2), effect.entity.transform.localScale);

        // Set while placed: applied at once; a zero-duration effect stays until it is ended.
        effect.SetRotation(new Vector3(0, 90, 0));
        Assert.Equal(90f, effect.entity.transform.localEulerAngles.Y, 0.01f);
        // 600 frames of 0.1 s make 60 s, far longer than the timed burst lasts.
        _scene.Step(600, 0.1);
        Assert.True(effect.entity.sceneObject.activeSelf);
    }

    /// <summary>
    /// The second row fails although the bundle exists, because its only template is named "spark".
    /// In the third row the bundle itself was never registered.
    /// </summary>
    [Theory]
    [InlineData("hits", "spark", true)]
    [InlineData("hits", null, false)]
    [InlineData("nothing", null, false)]
    public void The_two_name_form_asks_for_the_asset_inside_the_effect_bundle_and_a_missing_template_is_reported(string name, string? asset, bool found)
    {
        var completes = 0;
        var destroyed = 0;
        var effect = asset is null
            ? EffectManager.ShowEffect(name, null, _ => completes++, () => destroyed++)
            : EffectManager.ShowEffect(name, asset, null, _ => completes++, () => destroyed++);
        _scene.Step();
        Assert.Equal(found ? 1 : 0, completes);
        Assert.Equal(found ? 0 : 1, destroyed);
        // Exactly one error is expected, and it names the effect's path without the asset. A
        // failed load also ends the handle: the destroy callback runs in place of the completion.
        Assert.Equal(found ? 0 : 1, _scene.Log.Count(LogType.Error, "Effect not exist: effects/" + name));
        Assert.Equal(!found, effect.IsDestroyed());
    }

    [Fact]
    public void A_handle_ended_and_shown_again_keeps_its_new_effect_when_the_old_entity_arrives_or_recycles()
    {
        // The list collects the completions of each use of the same handle, so an extra entry
        // would betray an arrival credited to the wrong use.
        var first = new List<EffectEntity?>();
        var destroyed = 0;
        var effect = EffectManager.ShowEffect("aura", null, first.Add, () => destroyed++);
        EffectManager.DestroyEffect(effect);
        // The scripts may show a handle they kept again; the first request is still loading.
        effect.Show(EffectManager.GetEffectPath("aura"), null, first.Add, () => destroyed++);
        _scene.Step();
        _scene.Step();
        // Two requests were made but only the second use completes. The entity of the ended first
        // use must not reach the callback or replace effect.entity.
        var placed = Assert.Single(first)!;
        Assert.Same(placed, effect.entity);
        Assert.True(placed.sceneObject.activeSelf);

        // Ended by the scripts and shown once more in the same frame: the old entity's recycle at the frame end
        // belongs to the ended use and leaves the new one alone.
        EffectManager.DestroyEffect(effect);
        effect.Show(EffectManager.GetEffectPath("aura"), null, first.Add, () => destroyed++);
        _scene.Step();
        _scene.Step();
        Assert.Equal(2, first.Count);
        Assert.False(effect.IsDestroyed());
        Assert.NotNull(effect.entity);
        Assert.True(effect.entity!.sceneObject.activeSelf);
        // The two DestroyEffect calls account for both callbacks. A third would mean that an old
        // entity's recycle had ended the new use.
        Assert.Equal(2, destroyed);
    }

    [Fact]
    public void Deactivating_a_timed_effect_ends_it_and_returns_its_handle()
    {
        var destroyed = 0;
        EffectEntity? placed = null;
        EffectManager.ShowEffect("burst", null, e => placed = e, () => destroyed++);
        _scene.Step();
        // The object is switched off directly, without DestroyEffect. The entity is marked
        // destroyed within this call, as no frame runs before the check.
        placed!.sceneObject.SetActive(false);
        Assert.True(placed.isDestroyed);
        _scene.Step();
        // After the next frame the callback has run exactly once and the entity has let go of its
        // handle.
        Assert.Equal(1, destroyed);
        Assert.Null(placed.effect);
    }
}
