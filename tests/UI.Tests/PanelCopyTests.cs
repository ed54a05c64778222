/*
 * Covers two ways of making UI objects from a template. PanelCopyTests instantiates a panel
 * through the addressable loader and checks that its component references point into the copy.
 * CreateViewTests asks a renderer for child views by index, from a template or an address, and
 * checks reuse, placement and what happens to them when the owner is destroyed.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelCopyTests
{
    [Fact]
    public void An_instance_copied_from_a_dormant_template_has_its_own_canvas_and_group_and_the_template_stays_asleep()
    {
        using var h = new UiHost();
        var template = PrefabBuilder.CreateTemplate("Panel");
        template.AddComponent<RectTransform>();
        var group = template.AddComponent<CanvasGroup>();
        var canvas = template.AddComponent<Canvas>();
        var asset = template.AddComponent<Panel>();
        asset.Canvas = canvas;
        asset.transparent = true;
        var table = new FakeTable("OnEnable");
        asset.Init(table);
        // The table has an OnEnable function, so an empty log shows that Init did not enable the
        // dormant template.
        Assert.Empty(table.calls);

        var layer = new SceneObject("layer");
        var copy = new AddressablePanelAssetLoader().InstantiatePanel(asset, layer.transform);
        var panel = copy.GetComponent<Panel>()!;
        Assert.True(panel.transparent);
        Assert.Same(copy.GetComponent<Canvas>(), panel.Canvas);
        // The field was set to the template's canvas, so the copy must have it redirected to its
        // own component, not merely carried over.
        Assert.NotSame(canvas, panel.Canvas);
        Assert.Same(copy.GetComponent<CanvasGroup>(), panel.canvasGroup);
        Assert.NotSame(group, panel.canvasGroup);
        Assert.True(panel.isActiveAndEnabled);
        Assert.False(asset.isActiveAndEnabled);
    }
}

[Collection(UiCollection.Name)]
public sealed class CreateViewTests
{
    [Fact]
    public void Views_by_index_are_made_once_and_a_new_view_goes_to_the_end()
    {
        using var h = new UiHost();
        var template = new SceneObject("item");
        template.AddComponent<UIRenderer>();
        template.SetActive(false);
        var owner = new SceneObject("owner").AddComponent<UIRenderer>();
        var table = new FakeTable("OnEnable");

        var first = owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 1);
        Assert.Same(first, owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 1));
        // The template was switched off above, so the view must have been activated when it was
        // made.
        Assert.True(first!.sceneObject.activeSelf);
        Assert.Same(table, first.GetLuaReceiver());

        var other = new SceneObject("owner2").AddComponent<UIRenderer>();
        var made = other.CreateView(table, "rows", template.GetComponent<UIRenderer>()!, 3);
        // Index 3 was asked of an empty list, so the view was appended as the first one and index
        // 1 finds it again.
        Assert.Same(made, other.CreateView(table, "rows", template.GetComponent<UIRenderer>()!, 1));
    }

    [Fact]
    public void Views_from_an_address_are_released_with_their_owner_and_template_copies_are_not()
    {
        using var h = new UiHost();
        h.Assets.Add("ui/Row", "", parent =>
        {
            var o = new SceneObject("row");
            o.transform.SetParent(parent, false);
            o.AddComponent<UIRenderer>();
            return o;
        });
        var template = new SceneObject("item");
        template.AddComponent<UIRenderer>();
        var owner = new SceneObject("owner").AddComponent<UIRenderer>();
        var table = new FakeTable();
        var dynamicView = owner.CreateView(table, "a", "ui/Row", 1)!;
        var copied = owner.CreateView(table, "b", template.GetComponent<UIRenderer>()!, 1)!;
        EngineObject.Destroy(owner.sceneObject);
        h.Step(2);
        // An engine object converts to false once destroyed; the frames stepped before this let
        // the destruction take effect.
        Assert.False(dynamicView);
        Assert.True(copied);
    }
}
