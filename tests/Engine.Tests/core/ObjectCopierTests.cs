/*
 * Copies a small panel with a toggle row and checks that the copy takes up the same rectangles,
 * points to its own parts and shares no listeners with the original.
 */
using System.Numerics;
using QuelmireGames.Engine.Tests.Controls;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class ObjectCopierTests
{
    [Fact]
    public void A_copy_placed_beside_its_original_has_the_same_rectangles_and_its_own_events()
    {
        using var bed = new ControlBed();
        var panel = ControlBed.Element(bed.Root, "Panel", new Vector2(120, 80), new Vector2(300, 200));
        var row = ControlBed.Element(panel.sceneObject, "Row", new Vector2(10, -40), new Vector2(-20, 30), new Vector2(0, 1), new Vector2(0, 1));
        row.anchorMax = Vector2.One;
        var toggle = row.sceneObject.AddComponent<Toggle>();
        toggle.graphic = row.sceneObject.AddComponent<Image>();
        var originalEvents = 0;
        toggle.onValueChanged.AddListener(_ => originalEvents++);

        var copy = ObjectCopier.Copy(panel.sceneObject);
        // Passing false keeps the local placement, so under the same parent the copy must land
        // exactly on the original.
        copy.transform.SetParent(bed.Root.transform, false);
        copy.SetActive(true);
        var copiedRow = copy.transform.Find("Row")!.sceneObject;
        Assert.Equal(row.canvasRect, copiedRow.GetComponent<RectTransform>()!.canvasRect);
        Assert.Equal(panel.canvasRect, copy.GetComponent<RectTransform>()!.canvasRect);

        var copiedToggle = copiedRow.GetComponent<Toggle>()!;
        // A reference to a component inside the copied tree has to lead to its copy; otherwise the
        // new toggle would drive the original's image.
        Assert.Same(copiedRow.GetComponent<Image>(), copiedToggle.graphic);
        copiedToggle.isOn = true;
        // The listener added at run time must not fire for the copy.
        Assert.Equal(0, originalEvents);
    }
}
