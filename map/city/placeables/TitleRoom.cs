using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Shows only the city's titles that have room on the screen. Once a frame, after the titles are placed and laid out
/// and before the canvases draw, each shown title's screen box (its plate or text, and a running countdown bar) is
/// kept where it overlaps no title kept before it; the others fade out, and fade back in once they have room again.
/// First kept first: the selected building, then the buildings counting down, then lower on the screen, then further
/// left, so the order holds while the view pans; a title that roams with a unit (<see cref="RoamingTitle"/>) takes
/// its turn last, so as it walks by it steps aside and moves no building's title. None but the selected building's is kept over what the screen keeps clear: what the game
/// keeps a preview out of (<see cref="PreviewSpot.KeepOut"/>: the signs and blocks) and the screen's panels. A new building's preview is
/// never hidden (its OK and X stay, and its search keeps them clear of all that).
/// The fade is a group alpha on the title's canvas, so it multiplies the title's own fades and undoes none of them.
/// </summary>
public sealed class TitleRoom : Component
{
    /// <summary>Seconds a title takes to fade out or back in, on unscaled time.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Pixels kept between two shown titles.</summary>
    public const float Gap = 2f;

    // The screen is cut into at most this many cells a side, each at least as large as the largest box, so a box
    // meets at most four cells and a frame's cost grows with the titles, not their square.
    private const int MaxCellsPerSide = 48;

    private const int Selected = 0;
    private const int CountingDown = 1;
    private const int Other = 2;
    private const int Roaming = 3;

    private static readonly Comparison<Entry> ByTurn = Compare;

    private readonly Action _pass;
    private Entry[] _entries = new Entry[64];
    private int _count;

    // The kept boxes by screen cell: a list head per cell (valid where its stamp is this frame's), linked through the nodes.
    private readonly int[] _cellHead = new int[MaxCellsPerSide * MaxCellsPerSide];
    private readonly int[] _cellStamp = new int[MaxCellsPerSide * MaxCellsPerSide];
    private int[] _nodeNext = new int[256];
    private int[] _nodeEntry = new int[256];
    private int _nodeCount;
    private int _stamp;

    // What no title is kept over this frame: the keep-out boxes and the panels.
    private readonly List<Rect> _keptOut = new();

    public TitleRoom() => _pass = Pass;

    protected override void OnEnable()
    {
        base.OnEnable();
        Canvas.willRenderCanvases += _pass;
    }

    protected override void OnDisable()
    {
        Canvas.willRenderCanvases -= _pass;
        base.OnDisable();
    }

    private struct Entry
    {
        public TitleUIAnchor? Anchor;
        public RoamingTitle? Roaming;
        public CanvasGroup Group;
        public Rect Box;
        public bool HasBox;
        public bool AlwaysShown;
        public int Rank;
        public int Index;
    }

    /// <summary>The pass, run once a frame before the canvases draw.</summary>
    internal void Pass()
    {
        if (!this || !isActiveAndEnabled || EngineHost.Current is not { } host)
        {
            return;
        }

        var ui = UiSystem.For(host);
        var seen = Camera.main is not null;
        Gather(ui, seen);
        GatherRoaming(ui, seen);
        if (_count == 0)
        {
            return;
        }

        _entries.AsSpan(0, _count).Sort(ByTurn);
        _keptOut.Clear();
        if (seen)
        {
            PreviewSpot.KeepOut?.Invoke(host, _keptOut);
            PreviewSpot.AddPanels(host, except: null, _keptOut);
        }

        Keep(host);
        Fade(Time.unscaledDeltaTime);
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    /// <summary>Every title that has something to show, with its screen box and the place it is kept in.</summary>
    private void Gather(UiSystem ui, bool seen)
    {
        var all = Selectable.allSelectables;
        var current = Selectable.current;
        for (var i = 0; i < all.Count; i++)
        {
            var owner = all[i];
            if (owner is null || !owner || owner.m_UIAnchor is not { } anchor || !anchor || GroupOf(anchor) is not { } group)
            {
                continue;
            }

            var preview = owner is Building b && !b.data.IsPresent;
            var entry = new Entry { Anchor = anchor, Group = group, AlwaysShown = preview, Index = i };
            entry.HasBox = seen && Measure(ui, anchor, preview, out entry.Box);
            entry.Rank = preview || ReferenceEquals(owner, current) ? Selected
                : anchor.m_Progress is { } bar && bar && bar.sceneObject.activeInHierarchy ? CountingDown
                : Other;
            Add(entry);
        }
    }

    /// <summary>The titles that roam with a unit, each taking its turn after every building's.</summary>
    private void GatherRoaming(UiSystem ui, bool seen)
    {
        var all = RoamingTitle.All;
        for (var i = 0; i < all.Count; i++)
        {
            var title = all[i];
            if (!title || title.Label is not { } label || !label)
            {
                continue;
            }

            var entry = new Entry { Roaming = title, Group = title.Group, Rank = Roaming, Index = Selectable.allSelectables.Count + i };
            entry.HasBox = seen && label.sceneObject.activeInHierarchy && ui.TryGetScreenRect(label, out entry.Box);
            Add(entry);
        }
    }

    private void Add(in Entry entry)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }

        _entries[_count++] = entry;
    }

    /// <summary>The canvas group that steps the title aside: on the title's canvas, made the first time it is needed.</summary>
    private static CanvasGroup? GroupOf(TitleUIAnchor anchor)
    {
        Graphic? part = anchor.m_TitlePlate is { } plate && plate ? plate : anchor.m_TitleName is { } name && name ? name : null;
        var canvas = part is not null ? part.canvas : anchor.m_Progress is { } bar && bar ? bar.sceneObject.GetComponentInParent<Canvas>() : null;
        if (canvas is null || !canvas)
        {
            return null;
        }

        return canvas.sceneObject.GetComponent<CanvasGroup>() ?? canvas.sceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// The screen box (pixels, y down) of what the title shows: the plate (fitted to the text), else the text, and a
    /// running countdown bar; a preview's OK and X. False when it shows nothing the camera sees.
    /// </summary>
    private static bool Measure(UiSystem ui, TitleUIAnchor anchor, bool preview, out Rect box)
    {
        box = default;
        var any = false;
        if (Shows(anchor.m_TitlePlate))
        {
            any |= Add(ui, anchor.m_TitlePlate!.rectTransform, ref box, any);
        }
        else if (Shows(anchor.m_TitleName))
        {
            any |= Add(ui, anchor.m_TitleName!.rectTransform, ref box, any);
        }

        if (anchor.m_Progress is { } bar && bar && bar.sceneObject.activeInHierarchy && bar.sceneObject.GetComponent<RectTransform>() is { } barRect)
        {
            any |= Add(ui, barRect, ref box, any);
        }

        if (preview && anchor.m_Actions is { } actions && actions && actions.activeInHierarchy)
        {
            var t = actions.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                var control = t.GetChild(i).sceneObject;
                if (control.activeInHierarchy && control.GetComponent<RectTransform>() is { } rect)
                {
                    any |= Add(ui, rect, ref box, any);
                }
            }
        }

        return any;
    }

    // A part counts while it is there and the title's own fade leaves something of it.
    private static bool Shows(Graphic? part) =>
        part is not null && part && part.sceneObject.activeInHierarchy && part.canvasRenderer.GetAlpha() > 0.01f;

    private static bool Add(UiSystem ui, RectTransform rect, ref Rect box, bool any)
    {
        if (!ui.TryGetScreenRect(rect, out var r))
        {
            return false;
        }

        box = any ? ScreenBoxes.Union(box, r) : r;
        return true;
    }

    private static int Compare(Entry a, Entry b)
    {
        if (a.Rank != b.Rank)
        {
            return a.Rank.CompareTo(b.Rank);
        }

        if (a.HasBox != b.HasBox)
        {
            return a.HasBox ? -1 : 1;
        }

        // Lower on the screen first (y grows downward), then further left.
        var ay = a.Box.y + (a.Box.height * 0.5f);
        var by = b.Box.y + (b.Box.height * 0.5f);
        if (ay != by)
        {
            return by.CompareTo(ay);
        }

        var ax = a.Box.x + (a.Box.width * 0.5f);
        var bx = b.Box.x + (b.Box.width * 0.5f);
        return ax != bx ? ax.CompareTo(bx) : a.Index.CompareTo(b.Index);
    }

    /// <summary>Decides, in order, which titles stay: each box that overlaps none kept before it.</summary>
    private void Keep(EngineHost host)
    {
        var width = MathF.Max(1, host.ScreenWidth);
        var height = MathF.Max(1, host.ScreenHeight);
        var cell = MathF.Max(width, height) / MaxCellsPerSide;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.HasBox)
            {
                cell = MathF.Max(cell, MathF.Max(e.Box.width, e.Box.height) + Gap);
            }
        }

        var cols = Math.Clamp((int)MathF.Ceiling(width / cell), 1, MaxCellsPerSide);
        var rows = Math.Clamp((int)MathF.Ceiling(height / cell), 1, MaxCellsPerSide);
        _stamp++;
        _nodeCount = 0;
        // What the screen keeps clear is filed first, as if kept before every title (a box on the list by its complement).
        for (var k = 0; k < _keptOut.Count; k++)
        {
            var b = _keptOut[k];
            if (b.xMax > 0 && b.x < width && b.yMax > 0 && b.y < height)
            {
                File(~k, b, cell, cols, rows);
            }
        }

        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.HasBox)
            {
                // Nothing of it shows: it keeps what it had, and takes no room.
                continue;
            }

            var b = e.Box;
            var onScreen = b.xMax > 0 && b.x < width && b.yMax > 0 && b.y < height;
            // The cells looked in reach the gap further than the cells the box is filed in.
            var keep = e.AlwaysShown || !onScreen
                || !Overlaps(b, Cell(b.x - Gap, cell, cols), Cell(b.xMax + Gap, cell, cols), Cell(b.y - Gap, cell, rows), Cell(b.yMax + Gap, cell, rows), cols, keptOut: e.Rank != Selected);
            SetSteppedAside(e, !keep);
            if (keep && onScreen)
            {
                File(i, b, cell, cols, rows);
            }
        }
    }

    // A title stepped aside fades out, and lets the pointer through at once: what is not shown takes no click.
    private static void SetSteppedAside(in Entry e, bool aside)
    {
        e.Group.blocksRaycasts = !aside;
        if (e.Anchor is { } anchor)
        {
            anchor.SteppedAside = aside;
        }
        else
        {
            e.Roaming!.SteppedAside = aside;
        }
    }

    private static bool SteppedAside(in Entry e) => e.Anchor?.SteppedAside ?? e.Roaming!.SteppedAside;

    /// <summary>Files a kept box (an entry, or a kept-out box by its complement) in every screen cell it meets.</summary>
    private void File(int kept, Rect b, float cell, int cols, int rows)
    {
        var x0 = Cell(b.x, cell, cols);
        var x1 = Cell(b.xMax, cell, cols);
        var y0 = Cell(b.y, cell, rows);
        var y1 = Cell(b.yMax, cell, rows);
        var needed = _nodeCount + ((x1 - x0 + 1) * (y1 - y0 + 1));
        if (needed > _nodeNext.Length)
        {
            // Grown, then kept: a city that stands files as many nodes each frame.
            Array.Resize(ref _nodeNext, Math.Max(needed, _nodeNext.Length * 2));
            Array.Resize(ref _nodeEntry, _nodeNext.Length);
        }

        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = (y * cols) + x;
                if (_cellStamp[c] != _stamp)
                {
                    _cellStamp[c] = _stamp;
                    _cellHead[c] = -1;
                }

                _nodeEntry[_nodeCount] = kept;
                _nodeNext[_nodeCount] = _cellHead[c];
                _cellHead[c] = _nodeCount++;
            }
        }
    }

    private static int Cell(float at, float cell, int count) => Math.Clamp((int)MathF.Floor(at / cell), 0, count - 1);

    // The selected building's title is the one the player asked for: it keeps its place over a sign or a block.
    private bool Overlaps(Rect box, int x0, int x1, int y0, int y1, int cols, bool keptOut)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = (y * cols) + x;
                if (_cellStamp[c] != _stamp)
                {
                    continue;
                }

                for (var n = _cellHead[c]; n >= 0; n = _nodeNext[n])
                {
                    var kept = _nodeEntry[n];
                    if (kept < 0 && !keptOut)
                    {
                        continue;
                    }

                    var other = kept >= 0 ? _entries[kept].Box : _keptOut[~kept];
                    if (ScreenBoxes.Near(box, other, Gap))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Moves each title's group alpha towards shown or stepped aside; a preview shows at once.</summary>
    private void Fade(float deltaTime)
    {
        var step = deltaTime / FadeSeconds;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            var target = SteppedAside(e) ? 0f : 1f;
            var alpha = e.AlwaysShown ? 1f : e.Group.alpha < target ? MathF.Min(target, e.Group.alpha + step) : MathF.Max(target, e.Group.alpha - step);
            if (alpha != e.Group.alpha)
            {
                e.Group.alpha = alpha;
            }
        }
    }
}
