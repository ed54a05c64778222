using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

/// <summary>
/// A wrap list's data of type <typeparamref name="T"/> shown by items of type <typeparamref name="W"/> cloned
/// from one template. Items that leave the view wait on a stack and are reused last-in first-out; they are
/// destroyed only with the content, so the list never holds more items than it has shown at once.
/// </summary>
public abstract class UIWrapDataContent<T, W> : UIWrapDataContent where W : UIWrapItem<T>
{
    [SerializeField] protected UIWrapItem? m_UIWrapItem;
    [SerializeField] protected bool m_AutoSize;
    protected T[]? m_Data;
    protected readonly Dictionary<int, W> m_VisibleItems = new();
    protected readonly Stack<W> m_InvisibleItems = new();

    /// <summary>The item template; none when it is not a <typeparamref name="W"/>.</summary>
    public W? uiWrapItem
    {
        get => m_UIWrapItem as W;
        set
        {
            if (!ReferenceEquals(m_UIWrapItem, value))
            {
                m_UIWrapItem = value;
                SetDirty();
            }
        }
    }

    /// <summary>When set, each index's sizes are measured by filling the template with its datum and laying it out.</summary>
    public bool autoSize
    {
        get => m_AutoSize;
        set
        {
            if (m_AutoSize != value)
            {
                m_AutoSize = value;
                SetDirty();
            }
        }
    }

    /// <summary>The data; setting it (even to the same array) queues a layout pass that refills every visible item.</summary>
    public T[]? data
    {
        get => m_Data;
        set
        {
            m_Data = value;
            SetDirty();
        }
    }

    /// <summary>Items alive (visible and waiting), for checks of the recycling.</summary>
    public int itemCount => m_VisibleItems.Count + m_InvisibleItems.Count;

    /// <summary>Number of data entries.</summary>
    public override int Length => m_Data?.Length ?? 0;

    /// <summary>The template's size on the axis (its size delta, its size when the anchors meet); the index is not consulted.</summary>
    public override float GetSize(int index, int axis)
    {
        if (m_UIWrapItem is null || !m_UIWrapItem)
        {
            return 0;
        }

        var d = m_UIWrapItem.rectTransform.sizeDelta;
        return axis == 0 ? d.X : d.Y;
    }

    /// <summary>Least, preferred and flexible size of the index on the axis: from the template's layout elements when enabled, else measured (auto size), else the list's own sizes.</summary>
    public override void GetSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        if (DetectLayoutElement(axis, out min, out preferred, out flexible))
        {
            return;
        }

        if (m_AutoSize)
        {
            AutoGetSizes(index, axis, out min, out preferred, out flexible);
            return;
        }

        GetWrapSizes(index, axis, out min, out preferred, out flexible);
    }

    // Layout elements on the template decide when one is enabled: the highest priority wins, equals raise each other.
    private bool DetectLayoutElement(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
        if (uiWrapItem is not { } template || !template)
        {
            return false;
        }

        var found = false;
        var best = int.MinValue;
        var obj = template.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is not LayoutElement e || !e.enabled)
            {
                continue;
            }

            found = true;
            var eMin = MathF.Max(0, axis == 0 ? e.minWidth : e.minHeight);
            var ePreferred = MathF.Max(0, axis == 0 ? e.preferredWidth : e.preferredHeight);
            var eFlexible = MathF.Max(0, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
            if (e.layoutPriority < best)
            {
                continue;
            }

            if (e.layoutPriority > best)
            {
                best = e.layoutPriority;
                min = eMin;
                preferred = ePreferred;
                flexible = eFlexible;
            }
            else
            {
                min = MathF.Max(min, eMin);
                preferred = MathF.Max(preferred, ePreferred);
                flexible = MathF.Max(flexible, eFlexible);
            }
        }

        return found;
    }

    // Fills the template with the datum and lays it out to read the sizes it takes.
    private void AutoGetSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
        if (uiWrapItem is not { } template || !template || m_Data is null || index >= Length)
        {
            return;
        }

        template.SetData(m_Data[index], index);
        var obj = template.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is not ILayoutElement e)
            {
                continue;
            }

            e.CalculateLayoutInputHorizontal();
            (e as ILayoutGroup)?.SetLayoutHorizontal();
            e.CalculateLayoutInputVertical();
            (e as ILayoutGroup)?.SetLayoutVertical();
        }

        var rect = template.rectTransform;
        min = LayoutUtility.GetMinSize(rect, axis);
        preferred = LayoutUtility.GetPreferredSize(rect, axis);
        flexible = LayoutUtility.GetFlexibleSize(rect, axis);
    }

    protected virtual void GetWrapSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        if (uiWrapItem is { } template && template && m_Data is not null && index < Length)
        {
            template.GetSizes(m_Data[index], axis, out min, out preferred, out flexible);
            return;
        }

        min = 0;
        preferred = 0;
        flexible = 0;
    }

    /// <summary>Makes the index visible, reusing a waiting item or cloning the template and filling it with its datum (again when forced), and answers its rectangle; none when no item could be had.</summary>
    public override RectTransform? Show(int index, bool force)
    {
        if (m_VisibleItems.TryGetValue(index, out var item) && item)
        {
            if (!force)
            {
                return item.rectTransform;
            }
        }
        else
        {
            item = m_InvisibleItems.Count > 0 ? m_InvisibleItems.Pop() : GenerateItem();
            if (item is null)
            {
                return null;
            }

            item.Show();
            m_VisibleItems[index] = item;
        }

        try
        {
            item.SetData(m_Data![index], index);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
        }

        return item.rectTransform;
    }

    /// <summary>A copy of the template under this object, active, keeping its local placement.</summary>
    protected virtual W? GenerateItem()
    {
        if (uiWrapItem is not { } template || !template)
        {
            return null;
        }

        var copy = ObjectCloner.Instantiate(template.sceneObject, transform, instantiateInWorldSpace: false);
        copy.SetActive(true);
        return copy.GetComponent<W>();
    }

    /// <summary>Hides the index's item and puts it on the stack for reuse.</summary>
    public override void Release(int index)
    {
        if (m_VisibleItems.TryGetValue(index, out var item) && item)
        {
            item.Hide();
            m_VisibleItems.Remove(index);
            m_InvisibleItems.Push(item);
        }
    }

    /// <summary>The item showing the index; none when the index is not visible.</summary>
    public W? GetItemByIndex(int index) => m_VisibleItems.TryGetValue(index, out var item) && item ? item : null;

    /// <summary>Whether the index has an item shown.</summary>
    public override bool ContainsItem(int index) => m_VisibleItems.ContainsKey(index);

    /// <summary>Fills the list with the indexes that have an item shown.</summary>
    public override void GetVisibleIndexes([LuaFills] List<int> list)
    {
        if (list is null)
        {
            return;
        }

        list.Clear();
        foreach (var key in m_VisibleItems.Keys)
        {
            list.Add(key);
        }
    }

    /// <summary>Releases the items of indexes that the data no longer has.</summary>
    public override void BeforeUpdateItems()
    {
        var list = ListPool<int>.Get();
        GetVisibleIndexes(list);
        var n = Length;
        foreach (var i in list)
        {
            if (i >= n)
            {
                Release(i);
            }
        }

        ListPool<int>.Release(list);
    }

    protected override void Update() => UpdateHidden();

    /// <summary>Tells the template every hidden datum, in index order.</summary>
    protected virtual void UpdateHidden()
    {
        if (uiWrapItem is not { } template || !template || m_Data is null)
        {
            return;
        }

        for (var i = 0; i < m_Data.Length; i++)
        {
            if (!m_VisibleItems.ContainsKey(i))
            {
                template.OnUpdate(m_Data[i]);
            }
        }
    }

    protected override void OnDestroy()
    {
        while (m_InvisibleItems.Count > 0)
        {
            var item = m_InvisibleItems.Pop();
            if (item)
            {
                EngineObject.Destroy(item.sceneObject);
            }
        }

        foreach (var item in m_VisibleItems.Values)
        {
            if (item)
            {
                EngineObject.Destroy(item.sceneObject);
            }
        }

        m_VisibleItems.Clear();
        m_Data = null;
        base.OnDestroy();
    }
}
