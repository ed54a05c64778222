using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Tells a short click from a long press (held longer than <see cref="delay"/> seconds of game time) and
/// reports down, up, enter, exit, click and long press to the scripts. A drag step cancels the click and,
/// because it is answered here, does not reach a scroll view behind the control.
/// </summary>
public sealed class PressButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float delay = 1.5f;
    public bool isDown;
    public float lastIsDownTime;
    public LuaEvent[]? m_LuaPressEvent;
    public LuaEvent[]? m_LuaEvent;
    public LuaEvent[]? m_LuaEnterEvent;
    public LuaEvent[]? m_LuaExitEvent;
    public LuaEvent[]? m_LuaUpEvent;
    public LuaEvent[]? m_LuaDownEvent;
    public bool isDrag;

    public void OnPointerDown(PointerEventData eventData)
    {
        isDown = true;
        lastIsDownTime = Time.time;
        StartTask(CheckPressButton());
        isDrag = false;
        LuaEvent.CallAll(m_LuaDownEvent, sceneObject);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isDown = false;
        LuaEvent.CallAll(m_LuaUpEvent, sceneObject);
    }

    public void OnPointerEnter(PointerEventData eventData) => LuaEvent.CallAll(m_LuaEnterEvent, sceneObject);

    public void OnPointerExit(PointerEventData eventData)
    {
        isDown = false;
        LuaEvent.CallAll(m_LuaExitEvent, sceneObject);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    private IEnumerator CheckPressButton()
    {
        var canClick = true;
        while (isDown)
        {
            if (Time.time - lastIsDownTime > delay && canClick)
            {
                LuaEvent.CallAll(m_LuaPressEvent, sceneObject);
                yield break;
            }

            yield return null;
        }

        if (canClick && !isDrag)
        {
            LuaEvent.CallAll(m_LuaEvent, sceneObject);
        }
    }
}
