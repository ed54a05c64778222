using System.IO;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The widgets panel stands over the city however it was opened, and B over it blurs the screen as shown (the
/// panel included) until B again or the panel closes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetsOverCityTests
{
    /// <summary>A mouse held or let go at a position (pixels, y up), and B pressed when asked: one frame down.</summary>
    private sealed class Player : IInputSource
    {
        private bool _wasHeld;

        public Vector2 Position { get; set; }

        public bool Held { get; set; }

        public bool PressB { get; set; }

        public void Sample(InputState state, int screenHeight)
        {
            state.ClearTouches();
            state.mousePosition = new Vector3(Position, 0);
            state.SetMouseButton(0, Held, Held && !_wasHeld, !Held && _wasHeld);
            _wasHeld = Held;
            state.SetKey(KeyCode.B, held: PressB, down: PressB);
            PressB = false;
        }
    }

    [Theory]
    [InlineData(DemoStart.Widgets)]
    [InlineData(DemoStart.City)]
    public void The_panel_opens_over_the_city_and_b_blurs_it_until_the_panel_closes(DemoStart start)
    {
        var player = new Player();
        using var game = new BootedGame($"widgets-over-city-{start}", start, input: player);
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        game.StepUntil(() => UIManager.CheckPanelOpen(start == DemoStart.City ? "DemoPanel" : "WidgetsPanel"), 600, "the first panel to open");

        if (start == DemoStart.City)
        {
            // A click on the demo panel's "Widgets" button (1123, 175 from the top).
            Step(10);
            player.Position = new Vector2(1123, 720 - 175);
            Step(2);
            player.Held = true;
            Step(2);
            player.Held = false;
            Step(2);
        }

        game.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 120, "the widgets panel to open");

        Step(30);
        var widgets = UIManager.GetFirstPanel();
        Assert.Equal("WidgetsPanel", widgets?.InstancedObj?.sceneObject.name.Replace("(Clone)", string.Empty));
        // The city's camera still draws around the panel.
        Assert.True(Camera.main is { } camera && camera.isActiveAndEnabled, "the city's camera was switched off under the panel");
        Assert.Equal(SceneFlowDemo.CityLevel, QSceneManager.levelName);

        player.PressB = true;
        Step(3);
        var blur = Assert.IsType<BlurScreenSnapshot>(BlurBackdropDemo.current);
        Assert.NotNull(blur.result);
        var backdrop = blur.transform.parent!.parent!.sceneObject.GetComponent<Canvas>()!;
        var canvases = new System.Collections.Generic.List<Canvas>();
        for (var i = 0; i < host.Scenes.sceneCount; i++)
        {
            var roots = new System.Collections.Generic.List<SceneObject>();
            host.Scenes.GetSceneAt(i).GetRootObjects(roots);
            foreach (var root in roots)
            {
                root.GetComponentsInChildren(false, canvases);
            }
        }

        Assert.True(canvases.Count > 3, $"{canvases.Count} canvases");
        foreach (var canvas in canvases)
        {
            Assert.True(ReferenceEquals(canvas, backdrop) || canvas.sortingOrder < backdrop.sortingOrder,
                $"{canvas.sceneObject.name} ({canvas.sortingOrder}) draws over the blur ({backdrop.sortingOrder})");
        }

        // Closing the panel under the blur lifts it: the snapshot showed that panel.
        UIManager.ClosePanel(widgets);
        Step(30);
        Assert.False(UIManager.CheckPanelOpen("WidgetsPanel"));
        Assert.Null(BlurBackdropDemo.current);
        Assert.Null(host.Scenes.FindObject(o => o.name == "BlurBackdrop" && o));
        Assert.True(Camera.main is { } after && after.isActiveAndEnabled);
    }

    [WindowFact]
    public void With_widgets_the_first_frames_show_the_city_beside_the_panel()
    {
        var folder = GameProcess.FreshFolder("widgets-over-city");
        var picture = Path.Combine(folder, "widgets.png");
        using (var game = new GameProcess(Path.Combine(folder, "data"), $"--widgets --frames 240 --screenshot \"{picture}\""))
        {
            Assert.True(game.WaitForExit(90000), "the game did not end");
            Assert.True(game.ExitCode == 0, game.Output);
        }

        // Right of the panel's frame, below the demo panel: the city's green ground, not a flat colour.
        var t = GameProcess.LoadPicture(picture);
        var green = 0;
        for (var y = 380; y < 650; y += 5)
        {
            for (var x = 1110; x < 1270; x += 5)
            {
                var c = t.GetPixel(x, y);
                if (c.g > c.r + 0.05f && c.g > c.b + 0.05f)
                {
                    green++;
                }
            }
        }

        Assert.True(green > 200, $"{green} pixels of the city's ground beside the panel");
    }

    [WindowFact]
    public void A_screen_snapshot_holds_the_canvases_upright_over_the_world()
    {
        using var scene = new WindowScene("screen-blur", new Color(0f, 0f, 1f));
        scene.Camera.orthographic = true;

        // A red panel over the top-left quarter of the screen, drawn by a canvas, not by the camera.
        var canvas = new SceneObject("panel canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 100;
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().color = new Color(1f, 0f, 0f);

        var blur = new SceneObject("blur").AddComponent<BlurScreenSnapshot>();
        blur.Sigma = 1f;
        scene.Window.Run(scene.Host, maxFrames: 4, screenshotPath: null);

        var texture = blur.result!;
        Assert.Equal((160, 90), (texture.width, texture.height));
        // Rows count from the top: the panel's red at the top left, the camera's blue elsewhere.
        Assert.True(texture.GetPixel(30, 15).r > 0.9f && texture.GetPixel(30, 15).b < 0.1f, $"top left {texture.GetPixel(30, 15)}");
        Assert.True(texture.GetPixel(130, 75).b > 0.9f && texture.GetPixel(130, 75).r < 0.1f, $"bottom right {texture.GetPixel(130, 75)}");
        Assert.True(texture.GetPixel(30, 75).b > 0.9f, $"bottom left {texture.GetPixel(30, 75)}");
    }
}
