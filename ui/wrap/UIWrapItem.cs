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

    /// <summary>The item's rectangle, which the layout group places; added when the object has none.</summary>
    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas group the item is shown and hidden through; none when the object lacks one.</summary>
    public CanvasGroup? canvasGroup => m_CanvasGroup ??= sceneObject.GetComponent<CanvasGroup>();

    /// <summary>Makes the item visible and lets it take input again.</summary>
    public virtual void Show()
    {
        if (canvasGroup is { } g)
        {
            g.alpha = 1;
            g.interactable = true;
            g.blocksRaycasts = true;
        }
    }

    /// <summary>Makes the item invisible and lets it take no input, leaving it active.</summary>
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
    /// <summary>Fills the item with the datum at the index (from 0).</summary>
    public abstract void SetData(T data, int index);

    /// <summary>Least width the item needs for the datum; 0 unless the item says.</summary>
    public virtual float GetMinWidth(T data) => 0;

    /// <summary>Least height the item needs for the datum; 0 unless the item says.</summary>
    public virtual float GetMinHeight(T data) => 0;

    /// <summary>Width the item asks for the datum; 0 unless the item says.</summary>
    public virtual float GetPreferredWidth(T data) => 0;

    /// <summary>Height the item asks for the datum; 0 unless the item says.</summary>
    public virtual float GetPreferredHeight(T data) => 0;

    /// <summary>Share of spare width the item takes for the datum; 0 unless the item says.</summary>
    public virtual float GetFlexibleWidth(T data) => 0;

    /// <summary>Share of spare height the item takes for the datum; 0 unless the item says.</summary>
    public virtual float GetFlexibleHeight(T data) => 0;

    /// <summary>Called on the template once per frame for every datum without a visible item (to prepare what it will need).</summary>
    public virtual void OnUpdate(T data)
    {
    }

    /// <summary>Least, preferred and flexible size of the item for the datum on the axis (0 across, 1 down).</summary>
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
