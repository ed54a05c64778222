using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

/// <summary>
/// The data side of a wrap list, on the same object as its <see cref="UIWrapLayoutGroup"/>: holds the data,
/// answers the group's size questions and turns its show and release requests into recycled item objects.
/// </summary>
public abstract class UIWrapDataContent : Component, IUIWrapDataContent
{
    private UIWrapLayoutGroup? m_UIWrapLayoutGroup;

    protected UIWrapLayoutGroup? uiWrapLayoutGroup =>
        m_UIWrapLayoutGroup is not null && m_UIWrapLayoutGroup ? m_UIWrapLayoutGroup : m_UIWrapLayoutGroup = sceneObject.GetComponent<UIWrapLayoutGroup>();

    /// <summary>Number of data indexes the list has.</summary>
    public abstract int Length { get; }

    /// <summary>Makes the index visible, reusing or creating an item and filling it (again when forced), and answers its rectangle; none when no item could be had.</summary>
    public abstract RectTransform? Show(int index, bool force);

    /// <summary>Hides the index's item and keeps it for reuse.</summary>
    public abstract void Release(int index);

    /// <summary>Whether the index has an item shown.</summary>
    public abstract bool ContainsItem(int index);

    /// <summary>Fills the list with the indexes that have an item shown.</summary>
    public abstract void GetVisibleIndexes([LuaFills] List<int> list);

    /// <summary>Called before the group shows and releases items for the view; does nothing here.</summary>
    public virtual void BeforeUpdateItems()
    {
    }

    /// <summary>Called after the group has shown and released items for the view; does nothing here.</summary>
    public virtual void AfterUpdateItems()
    {
    }

    /// <summary>Main-axis size of the index on the axis (0 across, 1 down) for a fixed-size list; 0 here.</summary>
    public virtual float GetSize(int index, int axis) => 0;

    /// <summary>Least, preferred and flexible size of the index on the axis (0 across, 1 down); all 0 here.</summary>
    public virtual void GetSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
    }

    /// <summary>Queues a layout pass of the group on this object, if there is one.</summary>
    public void SetDirty() => uiWrapLayoutGroup?.SetDirty();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();
}
