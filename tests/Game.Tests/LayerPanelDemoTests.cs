using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;
using CoreUI = QuelmireGame.Core.UIManager;
using LayerManager = QuelmireGames.UISystem.UIManager;

namespace QuelmireGame.Tests;

/// <summary>The demo panel's "Layer panel" button as a player presses it: the canvas-layer dialog, its animation and backdrop.</summary>
[Collection(WindowCollection.Name)]
public sealed class LayerPanelDemoTests
{
    [Fact]
    public void The_layer_panel_button_opens_the_pooled_dialog_over_its_backdrop_and_a_click_outside_closes_it()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("layers-test", input: mouse);
        void Step(int frames) => game.Step(frames);

        void Click(Vector2 at)
        {
            mouse.Position = at;
            mouse.Held = true;
            Step(1);
            mouse.Held = false;
            Step(8);
        }

        game.StepUntil(() => CoreUI.CheckPanelOpen("DemoPanel"), 900, "the demo panel to open");

        Step(30);
        Assert.NotNull(LayerManager.uiSystem);
        var demo = CoreUI.GetFirstPanel()!.InstancedObj!;
        var button = demo.transform.Find("LayersButton")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        // The panel's dark frame holds this button as it holds the others.
        var frame = demo.transform.Find("Frame")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        Assert.True(button.x >= frame.x && button.y >= frame.y && button.x + button.width <= frame.x + frame.width
            && button.y + button.height <= frame.y + frame.height, $"button {button} lies outside the frame {frame}");
        Click(new Vector2(button.x + button.width / 2, button.y + button.height / 2));

        Assert.Equal(1, LayerManager.GetPanelCount(UICanvasType.Auto));
        var dialog = LayerManager.GetPanel(UICanvasType.Auto, 0)!;
        Assert.Equal("LayerDialog(Clone)", dialog.sceneObject.name);
        Assert.True(dialog.canvas!.enabled);
        var root = ((QuelmireGames.UISystem.UISystem)LayerManager.uiSystem!).uiRoot!;
        Assert.True(root.seperator!.canvas!.enabled);
        Assert.Same(dialog.seperate, root.seperator.seperate);
        var window = dialog.transform.Find("Window")!;
        Step(30);
        Assert.Equal(1f, window.localScale.X, 2);

        // Outside the window: the backdrop takes the click and the dialog closes after its clip.
        Click(new Vector2(100, 100));
        Step(30);
        Assert.Equal(0, LayerManager.GetPanelCount(UICanvasType.Auto));
        Assert.False(dialog.canvas.enabled);
        Assert.False(root.seperator.canvas.enabled);

        // Opened again, the pool hands the same object out.
        Click(new Vector2(button.x + button.width / 2, button.y + button.height / 2));
        Assert.Same(dialog, LayerManager.GetPanel(UICanvasType.Auto, 0));
    }
}
