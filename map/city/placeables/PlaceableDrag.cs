using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Touch handling of a placeable: a tap selects it, and dragging the selected one (a preview, or a built
/// building) moves it cell by cell over the grid, showing green where it may stand and red where it may not. A
/// built building dropped on a free spot asks the server to move it there; elsewhere it goes back when deselected.
/// It takes the press, so the camera does not pan while an object is dragged.
/// </summary>
public sealed class PlaceableDrag : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Selectable? m_Target;
    private bool m_Moving;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_Target is { } t && t && !eventData.dragging)
        {
            Selectable.current = t;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_Moving = m_Target is { } t && t && ReferenceEquals(Selectable.current, t);
        if (m_Moving)
        {
            m_Target!.Dragging = true;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Moving || m_Target is not { } t || !t || MapManager.Instance is not { } map)
        {
            return;
        }

        var ground = map.GetWorldPosition(eventData.position);
        t.MoveTo(ground);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_Moving || m_Target is not { } t || !t)
        {
            return;
        }

        m_Moving = false;
        if (t is Building b && b.data.IsPresent)
        {
            if (b.Setable)
            {
                BuildingModule.Instance.MoveBuildingTo(b.data.id, b.transform.position);
                b.Dragging = false;
            }
        }
    }
}
