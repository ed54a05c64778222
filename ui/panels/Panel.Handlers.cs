using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Pointer events that reach a panel are handled (and swallowed) here, so they never pass to what lies below.
public partial class Panel : IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler,
    ICancelHandler, IInitializePotentialPinchHandler, IBeginPinchHandler, IPinchHandler, IEndPinchHandler
{
    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPointerExit(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnDrop(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnScroll(PointerEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnSelect(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnDeselect(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnMove(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnSubmit(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnCancel(BaseEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnInitializePotentialPinch(TouchEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnBeginPinch(TouchEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnPinch(TouchEventData eventData)
    {
    }

    /// <summary>Takes the event, so it does not reach what lies below the panel.</summary>
    public void OnEndPinch(TouchEventData eventData)
    {
    }
}
