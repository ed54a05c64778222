/*
 * Checks how panels and views are copied from templates and how views are bound to Lua tables.
 * Panels come from the addressable loader, views from UIRenderer.CreateView or a direct Init. A
 * FakeTable takes the names of the functions it offers and logs their calls in order, so a test
 * can compare the log with the expected sequence; functions not named leave no entry. Destroyed
 * objects are tested through the engine object's conversion to bool, after stepping frames.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelCopyTests
{
    /// <summary>
    /// The template's Canvas and group references point at its own components. In a copy they have
    /// to point at the copy's components, or changing one panel would change the template.
    /// </summary>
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
        // An entity's binding runs its enable step whether or not its object is active.
        var table = new FakeTable("OnEnable");
        // Binding the template first puts one OnEnable in the log, so a call wrongly made by the
        // copy would show up as a second entry.
        asset.Init(table);
        Assert.Equal(new[] { "OnEnable" }, table.calls);

        var layer = new SceneObject("layer");
        var copy = new AddressablePanelAssetLoader().InstantiatePanel(asset, layer.transform);
        var panel = copy.GetComponent<Panel>()!;
        Assert.True(panel.transparent);
        Assert.Same(copy.GetComponent<Canvas>(), panel.Canvas);
        Assert.NotSame(canvas, panel.Canvas);
        Assert.Same(copy.GetComponent<CanvasGroup>(), panel.canvasGroup);
        Assert.NotSame(group, panel.canvasGroup);
        Assert.True(panel.isActiveAndEnabled);
        Assert.False(asset.isActiveAndEnabled);
        // The copy is not bound to the template's table: coming to life calls nothing there.
        Assert.Null(panel.luaTable);
        Assert.Single(table.calls);
    }
}

[Collection(UiCollection.Name)]
public sealed class CreateViewTests
{
    /// <summary>
    /// Views are looked up by owner, list name and an index that starts at 1. Asking for an
    /// existing index returns that view without making another.
    /// </summary>
    [Fact]
    public void Views_by_index_are_made_once_and_a_new_view_goes_to_the_end()
    {
        using var h = new UiHost();
        var template = new SceneObject("item");
        template.AddComponent<UIRenderer>();
        // The template is inactive, so the active state asserted below must come from CreateView.
        template.SetActive(false);
        var owner = new SceneObject("owner").AddComponent<UIRenderer>();
        var table = new FakeTable("OnEnable");

        var first = owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 1);
        Assert.Same(first, owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 1));
        Assert.True(first!.sceneObject.activeSelf);
        Assert.Same(table.table, first.GetLuaReceiver());

        var other = new SceneObject("owner2").AddComponent<UIRenderer>();
        // The list is empty, so index 3 does not leave gaps: the view is appended as the first
        // entry, and asking for index 1 finds it.
        var made = other.CreateView(table, "rows", template.GetComponent<UIRenderer>()!, 3);
        Assert.Same(made, other.CreateView(table, "rows", template.GetComponent<UIRenderer>()!, 1));
    }

    /// <summary>
    /// A view made from an address belongs to its owner and dies with it. A copy of a template
    /// component is left alive when the owner is destroyed.
    /// </summary>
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
        // An engine object converts to false once destroyed, though the C# reference is still not
        // null.
        Assert.False(dynamicView);
        Assert.True(copied);
    }
}

/// <summary>A view of the UI is a Lua entity: injections, the entity functions and messages, one handle shared by many views.</summary>
[Collection(UiCollection.Name)]
public sealed class UIRendererEntityTests
{
    [Fact]
    public void A_view_writes_its_injections_and_calls_the_entity_functions_in_order()
    {
        using var h = new UiHost();
        var view = new SceneObject("view").AddComponent<UIRenderer>();
        // Injections are set before Init, which writes them into the Lua table as named fields.
        view.injections = new LuaInjectionSets { stringInjections = new[] { new LuaStringInjection { name = "title", value = "Hello" } } };
        var table = new FakeTable("_InitEntity", "OnEnable", "OnStart", "OnDisable", "CallMessage", "OnDestroyCallback");
        view.Init(table);
        Assert.Equal("Hello", table.table.Get("title"));
        view.CallMessage("ping");
        view.sceneObject.SetActive(false);
        view.sceneObject.SetActive(true);
        // Init gives the first three calls at once, as the object is active. Switching it off and
        // on adds OnDisable and OnEnable, but OnStart runs only the first time.
        Assert.Equal(new[] { "_InitEntity", "OnEnable", "OnStart", "CallMessage", "OnDisable", "OnEnable" }, table.calls);
        // Recycling ends the binding: the destroy callback is the last call, and the view then has
        // no receiver.
        view.OnRecycled();
        Assert.Equal("OnDestroyCallback", table.calls[^1]);
        Assert.Null(view.GetLuaReceiver());
    }

    /// <summary>
    /// Both views hold the same table, so destroying one must not release it under the other.
    /// </summary>
    [Fact]
    public void Views_sharing_one_table_handle_keep_it_when_one_of_them_goes()
    {
        using var h = new UiHost();
        var template = new SceneObject("item");
        template.AddComponent<UIRenderer>();
        template.SetActive(false);
        var owner = new SceneObject("owner").AddComponent<UIRenderer>();
        var table = new FakeTable("OnDisable");
        var first = owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 1)!;
        var second = owner.CreateView(table, "items", template.GetComponent<UIRenderer>()!, 2)!;
        EngineObject.Destroy(first.sceneObject);
        h.Step();

        second.sceneObject.SetActive(false);
        // The first entry comes from destroying the active first view, the second from
        // deactivating the other, which proves the table still takes calls.
        Assert.Equal(new[] { "OnDisable", "OnDisable" }, table.calls);
        Assert.False(table.table.IsReleased);
    }
}
