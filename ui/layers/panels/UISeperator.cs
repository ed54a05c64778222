/*
 * Draws the shared backdrop and relays its input to the panel it currently serves.
 * UIRoot.ShowSeperator enables the canvas, places the backdrop and then writes seperate, which
 * copies the look; HideSeperator disables the canvas and writes null. Each event handler passes
 * its own event kind to Forward, and the panel's UISeperate picks the entry to run.
 */
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// The root's one shared backdrop, placed by the visibility rebuild under the topmost visible transparent
/// panel that asks for one; it looks as that panel's <see cref="UISeperate"/> says and passes it every
/// pointer and selection event it receives.
/// </summary>
public class UISeperator : UIBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    private RawImage? m_RawImage;
    private UISeperate? m_Seperate;
    private Canvas? m_Canvas;

    /// <summary>
    /// Looked up again while the cached image is missing or destroyed. Nothing is added when the
    /// object has none, and the seperate setter then leaves the look alone.
    /// </summary>
    public RawImage? rawImage => m_RawImage is not null && m_RawImage ? m_RawImage : m_RawImage = sceneObject.GetComponent<RawImage>();

    public Canvas? canvas => m_Canvas is not null && m_Canvas ? m_Canvas : m_Canvas = sceneObject.GetComponent<Canvas>();

    /// <summary>Writing a live component takes its colour and material; writing none leaves them as they were.</summary>
    public UISeperate? seperate
    {
        // A component destroyed along with its panel reads as null, so events arriving before the
        // next rebuild go nowhere.
        get => m_Seperate is not null && m_Seperate ? m_Seperate : null;
        set
        {
            // Stored even when null, since that is what stops the forwarding.
            m_Seperate = value;
            if (value is not null && value && rawImage is { } image)
            {
                // The look is taken at this moment; a later change of the component's colour shows
                // only after seperate is written again.
                image.color = value.color;
                // A component without a material writes null, so the previous panel's material
                // does not stay on.
                image.material = value.material!;
            }
        }
    }

    private void Forward(LuaEventTriggerType id, BaseEventData eventData) => seperate?.Execute(id, eventData);

    /// <summary>
    /// Callbacks are typed for BaseEventData, so a listener that needs pointer details has to cast
    /// to PointerEventData.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Forward(LuaEventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Forward(LuaEventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Forward(LuaEventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Forward(LuaEventTriggerType.PointerUp, eventData);

    /// <summary>
    /// With two PointerClick entries that both have callbacks, a click runs just the first in the
    /// list.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData) => Forward(LuaEventTriggerType.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Forward(LuaEventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Forward(LuaEventTriggerType.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Forward(LuaEventTriggerType.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Forward(LuaEventTriggerType.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Forward(LuaEventTriggerType.Drop, eventData);

    public virtual void OnScroll(PointerEventData eventData) => Forward(LuaEventTriggerType.Scroll, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Forward(LuaEventTriggerType.UpdateSelected, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Forward(LuaEventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Forward(LuaEventTriggerType.Deselect, eventData);

    public virtual void OnMove(BaseEventData eventData) => Forward(LuaEventTriggerType.Move, eventData);

    public virtual void OnSubmit(BaseEventData eventData) => Forward(LuaEventTriggerType.Submit, eventData);

    /// <summary>
    /// Closes nothing by itself: without a Cancel entry on the panel the event has no effect here.
    /// </summary>
    public virtual void OnCancel(BaseEventData eventData) => Forward(LuaEventTriggerType.Cancel, eventData);
}
