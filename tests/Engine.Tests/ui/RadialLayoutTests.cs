/*
 * Checks that RadialLayout sets its children on a circle of radius fDistance round the menu's
 * pivot. The test builds a canvas, a menu and the children, sets the distance and angles, marks
 * the menu for rebuild and runs one step. It then compares the children's offsets from the menu
 * with the cosine and sine of the expected angles.
 */
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine.Tests.Controls;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class RadialLayoutTests
{
    // The circle lies round the menu's pivot: each child's pivot sits at its point, measured from the menu's pivot
    // (a corner pivot puts the circle there, not at the menu's centre), whatever anchors and pivot it had before.
    [Theory]
    [InlineData(4, 0f, 360f, 0f, 0.5f, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(4, 0f, 360f, 0f, 0f, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(3, 0f, 90f, 90f, 0f, new[] { 90f, 120f, 150f })]
    [InlineData(3, 0f, 90f, 90f, 1f, new[] { 90f, 120f, 150f })]
    public void Children_go_round_the_menu_s_pivot_at_equal_steps_of_the_range(int count, float min, float max, float start, float menuPivot, float[] degrees)
    {
        using var h = new TestHost();
        h.Host.SetScreenSize(800, 600);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var menu = ControlBed.Element(canvas, "Menu", new Vector2(300, 300), new Vector2(300, 200), Vector2.Zero, new Vector2(menuPivot, menuPivot));
        var children = Enumerable.Range(0, count)
            .Select(i => ControlBed.Element(menu.sceneObject, "c" + i, new Vector2(5, 5), new Vector2(20, 20), Vector2.Zero, Vector2.Zero)).ToArray();
        var layout = menu.sceneObject.AddComponent<RadialLayout>();
        layout.fDistance = 100;
        layout.MinAngle = min;
        layout.MaxAngle = max;
        layout.StartAngle = start;
        // The rebuild is asked for after the distance and angles are set, so that the one step
        // below lays out with the final values.
        LayoutRebuilder.MarkLayoutForRebuild(menu);
        h.Step();
        for (var i = 0; i < count; i++)
        {
            var r = degrees[i] * System.MathF.PI / 180;
            // Angles run counter-clockwise from the positive x axis with y upward: at 120 degrees
            // the offset is about (-50, 86.6).
            var local = children[i].canvasPosition - menu.canvasPosition;
            Assert.Equal(100 * System.MathF.Cos(r), local.X, 1e-3f);
            Assert.Equal(100 * System.MathF.Sin(r), local.Y, 1e-3f);
            Assert.Equal(new Vector2(0.5f, 0.5f), children[i].pivot);
            Assert.Equal(new Vector2(0.5f, 0.5f), children[i].anchorMin);
            Assert.Equal(new Vector2(0.5f, 0.5f), children[i].anchorMax);
        }
    }
}
