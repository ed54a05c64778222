using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The UI canvases' part of pointer raycasting: the topmost drawn element that takes pointer hits.</summary>
public sealed partial class EventSystem
{
    /// <summary>Hits on UI elements sort before every world hit.</summary>
    public const int UiSortingOrder = int.MaxValue;

    /// <summary>Whether the pointer of the mouse (or touch 0) is over a UI element that takes pointer hits.</summary>
    public bool IsPointerOverGameObject()
    {
        var host = EngineHost.RequireCurrent();
        var p = host.Input.touchCount > 0 ? host.Input.GetTouch(0).position : new Vector2(host.Input.mousePosition.X, host.Input.mousePosition.Y);
        return Raycast(p) is not null;
    }

    /// <summary>The topmost element under a screen point (y up) that takes pointer hits, or none.</summary>
    public static SceneObject? Raycast(Vector2 screenYUp)
    {
        var list = DrawListAt(screenYUp, out var p);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (HitAt(list, i, p, screenYUp) is { } owner)
            {
                return owner.sceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Every element under a screen point (y up) that takes pointer hits, topmost first, as raycast results: what a
    /// control that hands a drag to the object beneath it looks through (the input module needs only the top one).
    /// </summary>
    public static void RaycastAllUi(Vector2 screenYUp, System.Collections.Generic.List<RaycastResult> results)
    {
        var list = DrawListAt(screenYUp, out var p);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (HitAt(list, i, p, screenYUp) is { } owner
                && (results.Count == 0 || !ReferenceEquals(results[^1].gameObject, owner.sceneObject)))
            {
                results.Add(new RaycastResult { gameObject = owner.sceneObject, sortingOrder = UiSortingOrder, screenPosition = screenYUp, index = results.Count });
            }
        }
    }

    /// <summary>The current host's UI draw list, and the screen point in its coordinates (y down).</summary>
    private static UiDrawList DrawListAt(Vector2 screenYUp, out Vector2 screenYDown)
    {
        var host = EngineHost.RequireCurrent();
        screenYDown = new Vector2(screenYUp.X, host.ScreenHeight - screenYUp.Y);
        return UiSystem.For(host).DrawList;
    }

    /// <summary>The owner of draw command i when it takes pointer hits and the point falls on it, else none.</summary>
    private static Graphic? HitAt(UiDrawList list, int i, Vector2 screenYDown, Vector2 screenYUp)
    {
        var owner = list.OwnerAt(i);
        if (!owner.raycastTarget || !owner.isActiveAndEnabled)
        {
            return null;
        }

        var cmd = list[i];
        var p = screenYDown;
        return cmd.ScreenRect.Contains(p.X, p.Y) && cmd.Clip.Contains(p.X, p.Y) && owner.Raycast(screenYUp, EventCameraOf(owner)) ? owner : null;
    }

    private static Camera? EventCameraOf(Graphic graphic)
    {
        var root = graphic.canvas?.rootCanvas;
        return root is null || root.renderMode == RenderMode.ScreenSpaceOverlay ? null : root.worldCamera as Camera;
    }

    private static void AddUiHit(PointerEventData eventData, System.Collections.Generic.List<RaycastResult> results)
    {
        var hit = Raycast(eventData.position);
        if (hit is not null)
        {
            results.Add(new RaycastResult { gameObject = hit, sortingOrder = UiSortingOrder, screenPosition = eventData.position, index = results.Count });
        }
    }
}
