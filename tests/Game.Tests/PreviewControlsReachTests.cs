using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A new building's OK and X take the player's click wherever the view was dragged and whatever the window's size:
/// the pointer presses them through the event system as a player's would, so a control under a panel or off the
/// window fails.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PreviewControlsReachTests
{
    [Theory]
    // The view as the city starts, dragged (the ground from (300,450) to (500,600), y down), and dragged twice over
    // far past the city's edge, where no spot near the middle of the view is on the map.
    [InlineData(1280, 720, 0, 0, 0, 0, 0)]
    [InlineData(1280, 720, 300, 450, 500, 600, 1)]
    [InlineData(800, 600, 0, 0, 0, 0, 0)]
    [InlineData(800, 600, 300, 450, 500, 600, 1)]
    [InlineData(800, 600, 150, 500, 550, 150, 2)]
    public void After_a_drag_the_first_previews_ok_builds_it_and_the_next_previews_x_cancel_them(int width, int height, int fromX, int fromY, int toX, int toY, int strokes)
    {
        using var city = new BootedGame($"preview-reach-{width}-{strokes}", width: width, height: height, language: SystemLanguage.English, panel: "DemoPanel");
        var mouse = new ManualPointer();
        city.Host.InputSource = mouse;
        city.Step(10);
        Vector2 Pixel(float x, float y) => new(x, height - y);
        if (strokes > 0)
        {
            for (var stroke = 0; stroke < strokes; stroke++)
            {
                mouse.Position = Pixel(fromX, fromY);
                mouse.Held = true;
                city.Step(1);
                for (var i = 1; i <= 10; i++)
                {
                    mouse.Position = Pixel(fromX + ((toX - fromX) * i / 10f), fromY + ((toY - fromY) * i / 10f));
                    city.Step(1);
                }

                mouse.Held = false;
                city.Step(1);
            }

            // Till the view has come to rest.
            city.Step(120);
        }

        // Built, then two previews cancelled beside it: each placed where its controls take the click.
        var built = Preview(101, city);
        Tap(mouse, city, built.m_UIAnchor!.m_Confirm!.sceneObject.GetComponent<RectTransform>()!);
        Assert.True(built.data.id > 0, "a click on OK did not build the barracks");
        foreach (var kind in new[] { 102, 103 })
        {
            var preview = Preview(kind, city);
            Tap(mouse, city, preview.m_UIAnchor!.m_Actions!.transform.Find("Cancel")!.sceneObject.GetComponent<RectTransform>()!);
            Assert.False(preview && preview.sceneObject.activeInHierarchy, $"a click on X left preview {kind} in the city");
            Assert.DoesNotContain(Building.allBuildings, b => b && b.isActiveAndEnabled && b.data.id < 1);
        }
    }

    /// <summary>Asks for a preview and steps until it is the selection, placed where its picture gives its controls their height.</summary>
    private static Building Preview(int kind, BootedGame city)
    {
        BuildingModule.Instance.PreviewBuilding(kind);
        city.StepUntil(() => Selectable.current is Building b && b && b.isActiveAndEnabled && b.data.id < 1 && b.buildingId == kind && b.m_OwnerRenderer?.sprite is not null,
            600, $"preview {kind} to be the selection with its picture");
        var preview = Assert.IsType<Building>(Selectable.current);
        Assert.True(preview.data.id < 1 && preview.buildingId == kind, $"preview {kind} did not appear");
        city.Step(2);
        return preview;
    }

    /// <summary>Presses and lets go at the middle of a control as the window shows it.</summary>
    private static void Tap(ManualPointer mouse, BootedGame city, RectTransform control)
    {
        var host = city.Host;
        Assert.True(UiSystem.For(host).TryGetScreenRect(control, out var down), $"{control.sceneObject.name} is not on the screen");
        mouse.Position = new Vector2(down.x + (down.width / 2), host.ScreenHeight - (down.y + (down.height / 2)));
        city.Step(1);
        mouse.Held = true;
        city.Step(1);
        mouse.Held = false;
        city.Step(10);
    }
}
