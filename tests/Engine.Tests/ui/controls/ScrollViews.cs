using System.Numerics;

namespace QuelmireGames.Engine.Tests.Controls;

/// <summary>Scroll views for the tests: a viewport with a mask and a hit-taking image, content anchored at its top left.</summary>
internal static class ScrollViews
{
    public static ScrollRect Make<T>(SceneObject parent, Vector2 pos, Vector2 viewSize, Vector2 contentSize, bool horizontal, bool vertical)
        where T : ScrollRect, new()
    {
        var root = ControlBed.Element(parent, "Scroll View", pos, viewSize);
        var viewport = ControlBed.Fill(root.sceneObject, "Viewport");
        viewport.sceneObject.AddComponent<Image>();
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = ControlBed.Element(viewport.sceneObject, "Content", Vector2.Zero, contentSize, new Vector2(0, 1), new Vector2(0, 1));
        var scroll = root.sceneObject.AddComponent<T>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = horizontal;
        scroll.vertical = vertical;
        return scroll;
    }

    public static ScrollRect Make(SceneObject parent, Vector2 pos, Vector2 viewSize, Vector2 contentSize, bool horizontal = false, bool vertical = true) =>
        Make<ScrollRect>(parent, pos, viewSize, contentSize, horizontal, vertical);
}

/// <summary>
/// A scroll view that hands a drag starting across its axis to the scroll view above it, as the game's own
/// scroll view does for a vertical list inside a horizontal pager.
/// </summary>
internal sealed class RedirectingScrollRect : ScrollRect
{
    public override void OnBeginDrag(PointerEventData eventData)
    {
        var d = eventData.delta;
        var cross = horizontal ? System.MathF.Abs(d.Y) > System.MathF.Abs(d.X) : vertical && System.MathF.Abs(d.X) > System.MathF.Abs(d.Y);
        if (cross && transform.parent is { } parent)
        {
            eventData.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(parent.sceneObject);
            ExecuteEvents.Execute(eventData.pointerDrag, eventData, ExecuteEvents.initializePotentialDrag);
            ExecuteEvents.ExecuteHierarchy(parent.sceneObject, eventData, ExecuteEvents.beginDragHandler);
            return;
        }

        base.OnBeginDrag(eventData);
    }
}
