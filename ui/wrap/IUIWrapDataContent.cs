using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>What a wrap layout group asks of the data side of its list: lengths, sizes and item objects by index.</summary>
public interface IUIWrapDataContent
{
    int Length { get; }

    /// <summary>Makes the index visible (reusing or creating an item and filling it) and answers its rectangle; none when no item could be had.</summary>
    RectTransform? Show(int index, bool force);

    void Release(int index);

    float GetSize(int index, int axis);

    void GetSizes(int index, int axis, out float min, out float preferred, out float flexible);

    bool ContainsItem(int index);

    void GetVisibleIndexes(List<int> list);

    void BeforeUpdateItems();

    void AfterUpdateItems();
}

/// <summary>The empty data content: stands in while a group has no (enabled) content, so nothing is shown and nothing fails.</summary>
public sealed class UIWrapDataContentHandler : IUIWrapDataContent
{
    public int Length => 0;

    public RectTransform? Show(int index, bool force) => null;

    public void Release(int index)
    {
    }

    public float GetSize(int index, int axis) => 0;

    public void GetSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
    }

    public bool ContainsItem(int index) => false;

    public void GetVisibleIndexes(List<int> list)
    {
    }

    public void BeforeUpdateItems()
    {
    }

    public void AfterUpdateItems()
    {
    }
}
