using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Pointer events that reach a panel are handled (and swallowed) here, so they never pass to what lies below.
public partial class Panel : IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler,
    ICancelHandler, IInitializePotentialPinchHandler, IBeginPinchHandler, IPinchHandler, IEndPinchHandler
{
    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnDrop(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData)
    {
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
    }

    public void OnSelect(BaseEventData eventData)
    {
    }

    public void OnDeselect(BaseEventData eventData)
    {
    }

    public void OnMove(BaseEventData eventData)
    {
    }

    public void OnSubmit(BaseEventData eventData)
    {
    }

    public void OnCancel(BaseEventData eventData)
    {
    }

    public void OnInitializePotentialPinch(TouchEventData eventData)
    {
    }

    public void OnBeginPinch(TouchEventData eventData)
    {
    }

    public void OnPinch(TouchEventData eventData)
    {
    }

    public void OnEndPinch(TouchEventData eventData)
    {
    }
}
