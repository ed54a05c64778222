/*
 * Drives a slider and a recursive selectable with pointer input and checks what reaches the script
 * functions and the graphics. Each test opens a UiHost, builds its elements on a fresh canvas and
 * steps the host once the components are set up, before the first press. Input goes through a
 * PointerDriver tied to that host, and results are read from a FakeTable's call list or from the
 * canvas renderers.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ValueControlTests
{
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    [Fact]
    public void A_slider_reports_each_value_change_and_its_value_at_release_to_the_scripts()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var view = new SceneObject("view").AddComponent<UIRenderer>();
        var table = new FakeTable("OnValue", "OnRelease");
        view.Init(table);
        var rect = WrapBed.Element(Canvas(), "Slider", new Vector2(100, 100), new Vector2(300, 40), Vector2.Zero, Vector2.Zero);
        rect.sceneObject.AddComponent<Image>();
        var slider = rect.sceneObject.AddComponent<Slider>();
        slider.maxValue = 10;
        slider.luaEvents = new[] { new LuaEvent(view, "OnValue") };
        // The table was not given the name "Missing", so this entry checks that an unknown
        // function neither breaks the release nor adds a call after "OnRelease".
        slider.luaEventsOnPointerUp = new[] { new LuaEvent(view, "OnRelease"), new LuaEvent(view, "Missing") };
        h.Step();
        slider.value = 3;
        // Setting the value from code, with no pointer involved, must already have called the
        // script exactly once.
        Assert.Equal(new[] { "OnValue" }, table.calls);
        p.Press(new Vector2(150, 120));
        p.Release();
        Assert.Equal("OnRelease", table.calls[^1]);
        Assert.Equal(1, table.Count("OnRelease"));
    }

    [Fact]
    public void A_pressed_recursive_selectable_tints_every_active_graphic_below_it()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var rect = WrapBed.Element(Canvas(), "Card", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        var own = rect.sceneObject.AddComponent<Image>();
        // The icon spans 100 to 150 on both axes, so the press at (250, 250) lands on the card
        // itself and the icon's tint has to come from its parent.
        var icon = WrapBed.Element(rect.sceneObject, "Icon", Vector2.Zero, new Vector2(50, 50), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Image>();
        var hidden = WrapBed.Element(rect.sceneObject, "Hidden", Vector2.Zero, new Vector2(50, 50), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Image>();
        hidden.sceneObject.SetActive(false);
        var selectable = rect.sceneObject.AddComponent<SelectableRecursive>();
        var colors = selectable.colors;
        colors.pressedColor = new Color(0.5f, 0.25f, 0.25f, 1);
        // With no fade time, the pressed colour is complete after the single step that follows the
        // press.
        colors.fadeDuration = 0;
        selectable.colors = colors;
        h.Step();
        p.Press(new Vector2(250, 250));
        h.Step();
        var pressed = new Color(0.5f, 0.25f, 0.25f, 1);
        Assert.Equal(pressed, own.canvasRenderer.GetColor());
        Assert.Equal(pressed, icon.canvasRenderer.GetColor());
        Assert.NotEqual(pressed, hidden.canvasRenderer.GetColor());
        p.Release();
    }
}
