using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>An item that records what it was told.</summary>
public sealed class RecordingItem : UIWrapItem<int>
{
    public readonly List<string> calls = new();

    public override void SetData(int data, int index) => calls.Add("SetData " + index);

    public override void Show()
    {
        base.Show();
        calls.Add("Show");
    }

    public override void Hide()
    {
        base.Hide();
        calls.Add("Hide");
    }
}

public sealed class RecordingContent : UIWrapDataContent<int, RecordingItem>
{
    public IReadOnlyDictionary<int, RecordingItem> visible => m_VisibleItems;
}

/// <summary>
/// A 300x300 scroll view at (100, 100) of an 800x600 screen whose content carries a wrap layout group and a data
/// content; scrolling comes from wheel frames through the event system (one unit per wheel unit, clamped).
/// </summary>
public sealed class WrapBed
{
    /// <param name="addComponents">Puts the layout group and the data content on the content object; answers the group.</param>
    public WrapBed(UiHost host, System.Func<SceneObject, UIWrapLayoutGroup> addComponents, int itemHeight = 100, SceneObject? template = null)
    {
        Host = host;
        Pointer = new PointerDriver(host);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Element(canvas, "Scroll View", new Vector2(100, 100), new Vector2(300, 300), Vector2.Zero, Vector2.Zero);
        var viewport = Element(root.sceneObject, "Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        viewport.sceneObject.AddComponent<Image>();
        viewport.sceneObject.AddComponent<RectMask2D>();
        Content = Element(viewport.sceneObject, "Content", Vector2.Zero, new Vector2(0, 300), new Vector2(0, 1), new Vector2(0, 1), new Vector2(1, 1));
        Scroll = root.sceneObject.AddComponent<ScrollRect>();
        Scroll.viewport = viewport;
        Scroll.content = Content;
        Scroll.horizontal = false;
        Scroll.movementType = ScrollRect.MovementType.Clamped;
        Scroll.inertia = false;

        if (template is null)
        {
            var t = Element(canvas, "Template", Vector2.Zero, new Vector2(300, itemHeight), Vector2.Zero, Vector2.Zero);
            t.sceneObject.AddComponent<CanvasGroup>();
            t.sceneObject.AddComponent<Image>();
            t.sceneObject.AddComponent<LayoutElement>().preferredHeight = itemHeight;
            t.sceneObject.AddComponent<RecordingItem>();
            template = t.sceneObject;
        }

        template.transform.SetParent(canvas.transform, false);
        template.SetActive(false);
        Template = template;
        Group = addComponents(Content.sceneObject);
        Content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }

    public UiHost Host { get; }

    public PointerDriver Pointer { get; }

    public RectTransform Content { get; }

    public SceneObject Template { get; }

    public ScrollRect Scroll { get; }

    public UIWrapLayoutGroup Group { get; }

    /// <summary>A bed whose content is a <see cref="RecordingContent"/> over <paramref name="count"/> integers.</summary>
    public static (WrapBed Bed, RecordingContent Data) Recording<T>(UiHost host, int count, System.Action<T>? setup = null) where T : UIWrapLayoutGroup, new()
    {
        RecordingContent? data = null;
        var bed = new WrapBed(host, obj =>
        {
            var g = obj.AddComponent<T>();
            setup?.Invoke(g);
            data = obj.AddComponent<RecordingContent>();
            return g;
        });
        data!.uiWrapItem = bed.Template.GetComponent<RecordingItem>();
        data.data = Enumerable.Range(0, count).ToArray();
        host.Step(2);
        return (bed, data);
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 pos, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2? anchorMax = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchorMax ?? anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Wheel frames over the view until the content has scrolled to <paramref name="y"/> (clamped at the ends).</summary>
    public void ScrollTo(float y)
    {
        var delta = y - Content.anchoredPosition.Y;
        Pointer.Pointer.Position = new Vector2(250, 250);
        Pointer.Pointer.Wheel = new Vector2(0, -delta);
        Host.Step();
        Host.Step();
    }
}
