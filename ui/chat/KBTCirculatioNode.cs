using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI;

/// <summary>
/// Turns a scroll view's content into an endless list over a Lua array with at most <see cref="maxInstantiate"/>
/// item views: once the content has moved far enough, the view that left one end moves to the other, is refilled
/// with the next element and takes that element's recorded size, and the content grows or shrinks by it. At rest
/// the content's layout group and size fitter place and size the views; the first movement freezes them.
/// </summary>
public sealed class KBTCirculatioNode : Component
{
    public class CreateItemEvent : EngineEvent<UIRenderer, int>
    {
    }

    /// <summary>The scroll axis.</summary>
    public RectTransform.Axis axis = RectTransform.Axis.Vertical;
    public UIRenderer? source;
    /// <summary>Array length last given.</summary>
    public int amount;
    /// <summary>Most item views the list makes (at most <see cref="MaxViews"/>).</summary>
    public int maxInstantiate = 15;

    /// <summary>
    /// The most item views any list makes: the views are what it shows at once (15 by default), and a screen of
    /// rows holds far fewer than this.
    /// </summary>
    public const int MaxViews = 128;
    /// <summary>The content's position at rest.</summary>
    public Vector2 mStartV2;
    /// <summary>The content's position at the end of the last frame.</summary>
    public Vector2 mCurrentV2;
    /// <summary>Forward recycle threshold: six template sizes along the axis at rest.</summary>
    public float mFlagIncrement1;
    /// <summary>Backward recycle threshold: three template sizes along the axis at rest.</summary>
    public float mFlagIncrement2;
    /// <summary>Array index (from 0) the first view shows.</summary>
    public int mCurrentIndex;
    /// <summary>Number of item views in use: the array length, at most the view limit.</summary>
    public int mCurrentList;
    public KBTVerticalLayoutGroup? mKBTVerticalLayoutGroup;
    public KBTHorizontalLayoutGroup? mKBTHorizontalLayoutGroup;
    public HorizontalOrVerticalLayoutGroup? layoutGroup;
    public KBTScrollRect? mScrollRect;
    private RectTransform? mRectTransform;
    public LuaTable? mTable;
    public List<float> listContent = new();
    public Action<Transform, int, bool>? updateDataAction;
    private readonly CreateItemEvent mOnCreateItem = new();
    /// <summary>Number of surplus views the last activation pass deactivated.</summary>
    public int deleteIndex;
    /// <summary>The content's size when the layout froze.</summary>
    public Vector2 startSize;
    /// <summary>Running total of the sizes (with spacing) moved forward.</summary>
    public float upAmount;
    /// <summary>Running total of the sizes (with spacing) moved backward.</summary>
    public float downAmount;
    // The views this list made and that still stand, wherever its handler put them: a call makes only the views the
    // list does not hold yet.
    private readonly List<SceneObject> _views = new();

    /// <summary>The scroll axis as an integer: 0 horizontal, 1 vertical.</summary>
    public int axisIndex => (int)axis;

    public CreateItemEvent onCreateItem => mOnCreateItem;

    /// <summary>The content's rectangle, added when the object has none.</summary>
    public RectTransform rectTransform => mRectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    private float spacing => layoutGroup?.spacing ?? 0f;

    private float templateSize => source is null ? 0f : SizeOf(source.transform);

    protected override void Awake() => Init();

    protected override void OnDisable() => ResetPosition();

    protected override void OnDestroy()
    {
        mTable?.Dispose();
        mTable = null;
    }

    /// <summary>Set-up: records the rest position and thresholds and finds the scroll view and layout groups.</summary>
    public void Init()
    {
        mStartV2 = mCurrentV2 = rectTransform.anchoredPosition;
        mFlagIncrement1 = 6 * templateSize;
        mFlagIncrement2 = 3 * templateSize;
        mCurrentIndex = 0;
        mScrollRect = sceneObject.GetComponentInParent<KBTScrollRect>();
        mKBTVerticalLayoutGroup = sceneObject.GetComponent<KBTVerticalLayoutGroup>();
        if (mKBTVerticalLayoutGroup is null)
        {
            mKBTHorizontalLayoutGroup = sceneObject.GetComponent<KBTHorizontalLayoutGroup>();
        }

        layoutGroup = sceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        updateDataAction = UpdateDate;
    }

    /// <summary>
    /// Shows an array; a view keeps the element it scrolled to, less the elements removed from the array. An array it
    /// would show in more than <see cref="MaxViews"/> views is refused before the list takes it.
    /// </summary>
    public void SetTableData(LuaTable? table)
    {
        if (table is null)
        {
            EngineLogger.LogError("table is  null");
            return;
        }

        // The border, which a few entries can set far past what they hold, is read in full and charged to the memory
        // bound as the sizes the list records (one per element it scrolls through) before anything changes, so a
        // border past 2^32 is refused rather than cut to a small count; so is a list that would make more views
        // than a list holds.
        var border = table.RawLength();
        table.Env.ReserveForScript(border, sizeof(float));
        var length = border <= int.MaxValue ? (int)border : throw new ArgumentException("table too long for a list");
        CheckViewCount(length);
        if (!ReferenceEquals(mTable, table))
        {
            mTable?.Dispose();
        }

        mTable = table;
        DeleteAction();
        amount = length;
        InitIteam();
        var t = transform;
        for (var k = 0; k < t.childCount - deleteIndex; k++)
        {
            if (mCurrentIndex + k >= amount)
            {
                EngineLogger.LogError("对应的luaTable数组越界");
                continue;
            }

            if (LuaCardData.RendererOf(t.GetChild(k).sceneObject) is { } renderer && !LuaCardData.SetData(renderer, table, mCurrentIndex + k + 1))
            {
                EngineLogger.LogError("第几个- " + mCurrentIndex);
            }
        }
    }

    /// <summary>
    /// Makes <see cref="mCurrentList"/> views active, creating missing ones and deactivating the surplus; a list of
    /// more than <see cref="MaxViews"/> views is refused, and a call cut part way destroys the views it made.
    /// </summary>
    public void InitIteam()
    {
        // Both numbers are fields a script writes: the views are what the list shows at once, so past what a screen
        // holds the call is refused before it changes anything.
        CheckViewCount(amount);
        var previous = mCurrentList;
        mCurrentList = Math.Min(amount, maxInstantiate);
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).sceneObject.SetActive(true);
        }

        CreateMissingViews(Math.Max(t.childCount, HeldViews()), previous);

        deleteIndex = 0;
        if (mCurrentList < t.childCount)
        {
            var size = GetLocalSize();
            for (var i = mCurrentList; i < t.childCount; i++)
            {
                size = WithAxis(size, Axis(size) - SizeOf(t.GetChild(i)));
                deleteIndex++;
                t.GetChild(i).sceneObject.SetActive(false);
            }

            SetContentSize(Axis(size));
        }
    }

    private void CheckViewCount(long length)
    {
        var wanted = Math.Min(length, maxInstantiate);
        if (wanted > MaxViews)
        {
            throw new InvalidOperationException(FormattableString.Invariant(
                $"A list makes at most {MaxViews} item views; {wanted} (maxInstantiate {maxInstantiate}, amount {length}) are refused."));
        }
    }

    // Each view made asks the running call's limits first; cut there (or by a failing handler), the call leaves no
    // view of its own behind.
    private void CreateMissingViews(int from, int previous)
    {
        List<SceneObject>? made = null;
        try
        {
            for (var i = from; i < mCurrentList; i++)
            {
                LuaEnv.CheckRunningScriptWork();
                if (CreateIteam(i) is { } view)
                {
                    (made ??= new List<SceneObject>()).Add(view);
                }
            }
        }
        catch
        {
            if (made is not null)
            {
                foreach (var view in made)
                {
                    view.transform.SetParent(null, false);
                    DestroyImmediate(view);
                }
            }

            mCurrentList = previous;
            throw;
        }
    }

    /// <summary>
    /// A new view from the template, without a parent; the handler of <see cref="onCreateItem"/> parents it, and a
    /// view it leaves without one goes under the list. The list holds at most <see cref="MaxViews"/> views it made:
    /// one past them is refused.
    /// </summary>
    public SceneObject? CreateIteam(int index)
    {
        if (source is null)
        {
            return null;
        }

        var held = HeldViews();
        if (held >= MaxViews)
        {
            throw new InvalidOperationException(FormattableString.Invariant(
                $"A list makes at most {MaxViews} item views; it holds {held}, so one more is refused."));
        }

        var view = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(source.sceneObject);
        _views.Add(view);
        view.SetActive(true);
        try
        {
            if (view.GetComponent<UIRenderer>() is { } renderer)
            {
                mOnCreateItem.Invoke(renderer, index);
            }
        }
        finally
        {
            if (!view.IsDestroyed && view.transform.parent is null)
            {
                view.transform.SetParent(transform, false);
            }
        }

        return view;
    }

    /// <summary>The views this list made that still stand.</summary>
    private int HeldViews()
    {
        _views.RemoveAll(static view => view.IsDestroyed);
        return _views.Count;
    }

    /// <summary>The summed size of the active views plus a spacing each; every size is recorded in <see cref="listContent"/>.</summary>
    public Vector2 GetLocalSize()
    {
        var total = 0f;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.sceneObject.activeSelf)
            {
                continue;
            }

            var size = SizeOf(child);
            total += size;
            listContent.Add(size);
            total += spacing;
        }

        return WithAxis(Vector2.Zero, total);
    }

    /// <summary>When the array shrank while scrolled: the last view goes before the first and the index drops by the removed count.</summary>
    public void DeleteAction()
    {
        var length = mTable is null ? 0 : mTable.RawLength();
        var t = transform;
        if (amount == 0 || length >= amount || mCurrentIndex == 0 || t.childCount == 0)
        {
            return;
        }

        var v = t.GetChild(Math.Min(maxInstantiate, t.childCount) - 1);
        var f = t.GetChild(0);
        var size = SizeOf(v);
        SetContentSize(ContentSize - size);
        PlaceBefore(v, f, size);
        v.SetAsFirstSibling();
        mCurrentIndex = (int)Math.Max(mCurrentIndex + length - amount, 0);
    }

    /// <summary>Back to rest: the layout group and fitter run again, the content returns to its rest position and the array is forgotten.</summary>
    public void ResetPosition()
    {
        SetUseSort(true);
        SetFitterEnabled(true);
        rectTransform.anchoredPosition = mStartV2;
        mCurrentV2 = mStartV2;
        mFlagIncrement1 = 6 * templateSize;
        mFlagIncrement2 = 3 * templateSize;
        mCurrentIndex = 0;
        amount = 0;
    }

    /// <summary>On the first movement: the layout group and the fitter stop, and the node sizes and places the views.</summary>
    public void Setting()
    {
        if (!UseSort)
        {
            return;
        }

        SetUseSort(false);
        startSize = rectTransform.sizeDelta;
        SetFitterEnabled(false);
        SetContentSize(Axis(GetLocalSize()));
    }

    protected override void Update()
    {
        var a = Axis(rectTransform.anchoredPosition);
        var c = Axis(mCurrentV2);
        if (a == c)
        {
            return;
        }

        Setting();
        var s = spacing;
        var b = MathF.Abs(a) - MathF.Abs(c);
        var dist = MathF.Abs(a - Axis(mStartV2));
        var t = transform;
        if (b > 0 && dist >= mFlagIncrement1)
        {
            while (b > 0 && mCurrentIndex + mCurrentList < amount && t.childCount > 0)
            {
                var f = t.GetChild(0);
                var l = t.GetChild(t.childCount - 1);
                f.SetAsLastSibling();
                UpdateDate(f, mCurrentIndex + mCurrentList, false);
                mCurrentIndex++;
                var step = SizeOf(f) + s;
                SetContentSize(ContentSize + step);
                PlaceAfter(f, l);
                mFlagIncrement1 += step;
                mFlagIncrement2 += step;
                upAmount += step;
                b -= step;
            }
        }
        else if (b < 0 && mFlagIncrement2 > dist && mCurrentIndex > 0)
        {
            b = MathF.Abs(b);
            while (mCurrentIndex > 0 && t.childCount > 0)
            {
                var f = t.GetChild(0);
                var l = t.GetChild(t.childCount - 1);
                var step = SizeOf(l) + s;
                SetContentSize(ContentSize - step);
                mFlagIncrement1 -= step;
                mFlagIncrement2 -= step;
                downAmount += step;
                UpdateDate(l, mCurrentIndex - 1, true);
                l.SetAsFirstSibling();
                mCurrentIndex--;
                PlaceBefore(l, f, SizeOf(l));
                b -= step;
                if (b <= 0)
                {
                    break;
                }
            }
        }

        mCurrentV2 = rectTransform.anchoredPosition;
    }

    /// <summary>Fills a view with element <paramref name="index"/> and gives it that element's recorded size (or records its own).</summary>
    public void UpdateDate(Transform view, int index, bool reverse)
    {
        if (mTable is not null && index < mTable.RawLength() && LuaCardData.RendererOf(view.sceneObject) is { } renderer && !LuaCardData.SetData(renderer, mTable, index + 1))
        {
            EngineLogger.LogError("第几个- " + mCurrentIndex);
        }

        var k = reverse ? index + mCurrentList : index;
        if (k < listContent.Count && index < listContent.Count)
        {
            view.sceneObject.GetComponent<RectTransform>()?.SetSizeWithCurrentAnchors(axis, listContent[index]);
        }
        else
        {
            listContent.Add(SizeOf(view));
        }
    }

    private bool UseSort => mKBTVerticalLayoutGroup?.isUseSort ?? mKBTHorizontalLayoutGroup?.isUseSort ?? false;

    private void SetUseSort(bool value)
    {
        if (mKBTVerticalLayoutGroup is not null)
        {
            mKBTVerticalLayoutGroup.isUseSort = value;
        }
        else if (mKBTHorizontalLayoutGroup is not null)
        {
            mKBTHorizontalLayoutGroup.isUseSort = value;
        }
    }

    private void SetFitterEnabled(bool value)
    {
        if (sceneObject.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.enabled = value;
        }

        if (sceneObject.GetComponent<KBTContentSizeFitter>() is { } own)
        {
            own.enabled = value;
        }
    }

    private float ContentSize => Axis(rectTransform.sizeDelta);

    private void SetContentSize(float size) => rectTransform.sizeDelta = WithAxis(rectTransform.sizeDelta, size);

    // Vertical lists run downwards (y falls), horizontal ones rightwards.
    private void PlaceAfter(Transform view, Transform last)
    {
        var rt = view.sceneObject.GetComponent<RectTransform>();
        var lrt = last.sceneObject.GetComponent<RectTransform>();
        if (rt is null || lrt is null)
        {
            return;
        }

        var gap = SizeOf(last) + spacing;
        rt.anchoredPosition = axis == RectTransform.Axis.Vertical
            ? new Vector2(rt.anchoredPosition.X, lrt.anchoredPosition.Y - gap)
            : new Vector2(lrt.anchoredPosition.X + gap, rt.anchoredPosition.Y);
    }

    private void PlaceBefore(Transform view, Transform first, float size)
    {
        var rt = view.sceneObject.GetComponent<RectTransform>();
        var frt = first.sceneObject.GetComponent<RectTransform>();
        if (rt is null || frt is null)
        {
            return;
        }

        var gap = size + spacing;
        rt.anchoredPosition = axis == RectTransform.Axis.Vertical
            ? new Vector2(rt.anchoredPosition.X, frt.anchoredPosition.Y + gap)
            : new Vector2(frt.anchoredPosition.X - gap, rt.anchoredPosition.Y);
    }

    private float SizeOf(Transform t)
    {
        var rt = t.sceneObject.GetComponent<RectTransform>();
        return rt is null ? 0f : axis == RectTransform.Axis.Vertical ? rt.rect.height : rt.rect.width;
    }

    private float Axis(Vector2 v) => axis == RectTransform.Axis.Vertical ? v.Y : v.X;

    private Vector2 WithAxis(Vector2 v, float value) => axis == RectTransform.Axis.Vertical ? new Vector2(v.X, value) : new Vector2(value, v.Y);
}
