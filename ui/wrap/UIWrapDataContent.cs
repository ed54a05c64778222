using System.Collections.Generic;
using QuelmireGames.Engine;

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

    public abstract int Length { get; }

    public abstract RectTransform? Show(int index, bool force);

    public abstract void Release(int index);

    public abstract bool ContainsItem(int index);

    public abstract void GetVisibleIndexes(List<int> list);

    public virtual void BeforeUpdateItems()
    {
    }

    public virtual void AfterUpdateItems()
    {
    }

    public virtual float GetSize(int index, int axis) => 0;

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
