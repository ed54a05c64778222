using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// An item object of a wrap list. Items are hidden through their canvas group (never deactivated), so a hidden
/// item costs no layout or activation work when it is reused; the item object must carry a canvas group.
/// </summary>
public abstract class UIWrapItem : Component
{
    private RectTransform? m_Rect;
    private CanvasGroup? m_CanvasGroup;

    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public CanvasGroup? canvasGroup => m_CanvasGroup ??= sceneObject.GetComponent<CanvasGroup>();

    public virtual void Show()
    {
        if (canvasGroup is { } g)
        {
            g.alpha = 1;
            g.interactable = true;
            g.blocksRaycasts = true;
        }
    }

    public virtual void Hide()
    {
        if (canvasGroup is { } g)
        {
            g.alpha = 0;
            g.interactable = false;
            g.blocksRaycasts = false;
        }
    }
}

/// <summary>An item that shows one datum of type <typeparamref name="T"/> and may report its sizes per datum.</summary>
public abstract class UIWrapItem<T> : UIWrapItem
{
    public abstract void SetData(T data, int index);

    public virtual float GetMinWidth(T data) => 0;

    public virtual float GetMinHeight(T data) => 0;

    public virtual float GetPreferredWidth(T data) => 0;

    public virtual float GetPreferredHeight(T data) => 0;

    public virtual float GetFlexibleWidth(T data) => 0;

    public virtual float GetFlexibleHeight(T data) => 0;

    /// <summary>Called on the template once per frame for every datum without a visible item (to prepare what it will need).</summary>
    public virtual void OnUpdate(T data)
    {
    }

    public void GetSizes(T data, int axis, out float min, out float preferred, out float flexible)
    {
        if (axis == 0)
        {
            min = GetMinWidth(data);
            preferred = GetPreferredWidth(data);
            flexible = GetFlexibleWidth(data);
        }
        else
        {
            min = GetMinHeight(data);
            preferred = GetPreferredHeight(data);
            flexible = GetFlexibleHeight(data);
        }
    }
}
