using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// Turns a click on a link of a text-mesh text under its object into a Lua message with the link's id; a click
/// on no link can be passed on to the object beneath.
/// </summary>
public class TMP_LinkHandler : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A link of a text-mesh text was clicked: the link's id (the message is the handler's own when its data names one).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "linkId: string")]
    public const string kDefaultMessage = "ON_TMP_LINK_CLICK";

    // Shared by every handler and refilled on each click; never kept past it.
    private static readonly List<TextMeshText> s_Texts = new();

    [SerializeField] private string m_MessageEvent = kDefaultMessage;
    [SerializeField] private bool m_Propagation;

    public string MessageEvent
    {
        get => m_MessageEvent;
        set => m_MessageEvent = value;
    }

    public bool Propagation
    {
        get => m_Propagation;
        set => m_Propagation = value;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        s_Texts.Clear();
        sceneObject.GetComponentsInChildren(true, s_Texts);
        if (s_Texts.Count > 0)
        {
            var camera = NearestCanvas()?.worldCamera as Camera;
            var point = new Vector3(eventData.position, 0f);
            for (var i = 0; i < s_Texts.Count; i++)
            {
                var text = s_Texts[i];
                if (!text.isActiveAndEnabled)
                {
                    continue;
                }

                var link = TextMeshUtilities.FindIntersectingLink(text, point, camera);
                if (link != -1)
                {
                    var id = text.textInfo.linkInfo[link].GetLinkID();
                    s_Texts.Clear();
                    LuaManager.DispatchMessage(m_MessageEvent, id);
                    return;
                }
            }
        }

        s_Texts.Clear();
        if (!m_Propagation)
        {
            return;
        }

        var hits = ListPool<RaycastResult>.Get();
        EventSystem.RaycastAllUi(eventData.position, hits);
        SceneObject? target = hits.Count >= 2 && !ReferenceEquals(hits[1].gameObject, sceneObject) ? hits[1].gameObject : null;
        ListPool<RaycastResult>.Release(hits);
        if (target is not null)
        {
            ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.pointerClickHandler);
        }
    }

    private Canvas? NearestCanvas()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }

        return null;
    }
}

/// <summary>True while the pointer is held down on its object.</summary>
public class PointCheck : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool isPointerDown;

    public void OnPointerDown(PointerEventData eventData) => isPointerDown = true;

    public void OnPointerUp(PointerEventData eventData) => isPointerDown = false;
}
