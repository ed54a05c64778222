/*
 * Draws the caret or the selection boxes and turns points and line moves into positions in m_Text.
 * The mapping methods and the drawing ask DrawnGenerator for the last generated layout; when it
 * gives null, the mapping falls back to the text alone and the drawing hides. UpdateCaretVisual
 * reads the caret positions that editing left and reuses child images made on first need.
 * Generator coordinates are scaled, so they are divided by the generation scale to become local
 * units, and local points are multiplied by it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

// The caret and the selection drawn over the text, and the mapping between points and caret positions,
// both read from the text's generated characters and lines.
public partial class InputField
{
    private Image? m_Caret;
    /// <summary>
    /// Grows to the most lines a selection has covered; boxes not needed now are disabled and kept
    /// for reuse.
    /// </summary>
    private readonly List<Image> m_SelectionBoxes = new();
    private float m_BlinkStart;

    /// <summary>
    /// Restarts the blink, so the caret shows for the first half period after a move. Without a
    /// host the clock is not read.
    /// </summary>
    private void MarkCaretMoved()
    {
        m_BlinkStart = EngineHost.Current is null ? 0 : Time.unscaledTime;
    }

    /// <summary>
    /// Null means there is no usable layout: no text component, no positive scale, or no generated
    /// characters or lines. Callers must handle it before they index lines or characters.
    /// </summary>
    private TextGenerator? DrawnGenerator(out float scale)
    {
        scale = m_TextComponent?.lastGenerationScale ?? 0;
        var g = m_TextComponent?.cachedTextGenerator;
        return g is null || scale <= 0 || g.characterCount == 0 || g.lineCount == 0 ? null : g;
    }

    private int LineOf(TextGenerator g, int position)
    {
        var k = 0;
        for (var i = 1; i < g.lineCount; i++)
        {
            if (g.lines[i].startCharIdx <= position)
            {
                k = i;
            }
        }

        return k;
    }

    private int LineStart(int position)
    {
        var g = DrawnGenerator(out _);
        if (g is null)
        {
            // LastIndexOf searches backwards from the character before the caret; no newline gives
            // -1, so the line starts at 0.
            var nl = position > 0 ? m_Text.LastIndexOf('\n', position - 1) : -1;
            return nl + 1;
        }

        return g.lines[LineOf(g, position)].startCharIdx;
    }

    private int LineEnd(int position)
    {
        var g = DrawnGenerator(out _);
        if (g is null)
        {
            var nl = m_Text.IndexOf('\n', Math.Min(position, m_Text.Length));
            return nl < 0 ? m_Text.Length : nl;
        }

        var k = LineOf(g, position);
        if (k + 1 >= g.lineCount)
        {
            return Math.Min(m_Text.Length, g.characterCount - 1);
        }

        // The caret must stop before a newline that ends the line. In "ab\ncd" the second line
        // starts at 3 and m_Text[2] is the newline, so the end of the first line is 2.
        var next = g.lines[k + 1].startCharIdx;
        return next > 0 && next - 1 < m_Text.Length && m_Text[next - 1] == '\n' ? next - 1 : next;
    }

    private int LineNeighbour(int position, int direction)
    {
        var g = DrawnGenerator(out _);
        if (g is null)
        {
            return direction < 0 ? 0 : m_Text.Length;
        }

        // Past the first line the caret goes to the start of the text, past the last line to its
        // end. Otherwise it keeps the horizontal place it has now.
        var k = LineOf(g, position) + direction;
        if (k < 0)
        {
            return 0;
        }

        if (k >= g.lineCount)
        {
            return m_Text.Length;
        }

        var x = g.characters[Math.Min(position, g.characterCount - 1)].cursorPos.X;
        return NearestInLine(g, k, x);
    }

    private int NearestInLine(TextGenerator g, int line, float x)
    {
        var start = g.lines[line].startCharIdx;
        var end = line + 1 < g.lineCount ? g.lines[line + 1].startCharIdx : g.characterCount - 1;
        if (line + 1 < g.lineCount && end > start && end - 1 < m_Text.Length && m_Text[end - 1] == '\n')
        {
            end--;
        }

        // The middle of a character decides the side: at X 10 with width 8, x 13 gives the
        // position before it and x 15 moves on to the next.
        for (var i = start; i < end; i++)
        {
            var c = g.characters[i];
            if (x < c.cursorPos.X + c.charWidth / 2)
            {
                return i;
            }
        }

        return Math.Min(end, m_Text.Length);
    }

    /// <summary>The caret position nearest a point of the text's rectangle (local units, pivot at the origin).</summary>
    public int GetCharacterIndexFromPosition(Vector2 localPoint)
    {
        var g = DrawnGenerator(out var scale);
        if (g is null)
        {
            return m_Text.Length;
        }

        var p = localPoint * scale;
        var line = g.lineCount - 1;
        // Lines run downwards, so the first one whose bottom lies below the point is taken. With
        // bottoms at -20 and -40, Y -25 gives the second line; a point below them all keeps the
        // last.
        for (var i = 0; i < g.lineCount; i++)
        {
            if (p.Y > g.lines[i].topY - g.lines[i].height)
            {
                line = i;
                break;
            }
        }

        return NearestInLine(g, line, p.X);
    }

    /// <summary>
    /// Needs a text component, which the pointer handlers check first. Screen pixels are divided by
    /// the root canvas's scale, or by 1 without a canvas.
    /// </summary>
    private Vector2 ScreenToTextLocal(Vector2 screenYUp)
    {
        var rt = m_TextComponent!.rectTransform;
        var root = rt.canvas?.rootCanvas;
        var scale = root?.EffectiveScale() ?? 1f;
        return rt.CanvasToLocal(screenYUp / scale);
    }

    private void HideCaret()
    {
        if (m_Caret is not null && m_Caret.enabled)
        {
            m_Caret.enabled = false;
        }

        ShowSelectionBoxes(0);
    }

    private void UpdateCaretVisual()
    {
        var g = m_AllowInput ? DrawnGenerator(out var scale) : null;
        if (g is null || m_TextComponent is null)
        {
            HideCaret();
            return;
        }

        // The conditional above assigns scale only on one branch, so it is read again here.
        scale = m_TextComponent.lastGenerationScale;
        var used = 0;
        if (hasSelection)
        {
            HideCaretOnly();
            var from = Math.Min(selectionStart, g.characterCount - 1);
            var to = Math.Min(selectionEnd, g.characterCount - 1);
            var first = LineOf(g, from);
            var last = LineOf(g, to);
            for (var k = first; k <= last; k++)
            {
                var line = g.lines[k];
                var a = k == first ? g.characters[from].cursorPos.X : g.characters[line.startCharIdx].cursorPos.X;
                // On a line the selection runs past, the box ends at the right edge of the line's
                // last character; Max keeps the index from falling before the line's start.
                var endIndex = k == last ? to : Math.Max(line.startCharIdx, (k + 1 < g.lineCount ? g.lines[k + 1].startCharIdx : g.characterCount) - 1);
                var b = k == last ? g.characters[to].cursorPos.X : g.characters[endIndex].cursorPos.X + g.characters[endIndex].charWidth;
                Place(Box(used++), new Rect(a / scale, (line.topY - line.height) / scale, Math.Max(1, b - a) / scale, line.height / scale), selectionColor);
            }
        }
        else
        {
            var index = Math.Min(m_CaretSelectPosition, g.characterCount - 1);
            var line = g.lines[LineOf(g, index)];
            var x = g.characters[index].cursorPos.X;
            // Rate 0.85 gives a period of about 1.18 seconds, with the caret shown for the first
            // 0.59. A rate of zero or less keeps it steady.
            var period = caretBlinkRate > 0 ? 1f / caretBlinkRate : 0;
            var visible = period <= 0 || (Time.unscaledTime - m_BlinkStart) % period < period * 0.5f;
            var caret = m_Caret ??= MakeChildImage("Caret");
            if (caret.enabled != visible)
            {
                caret.enabled = visible;
            }

            var colour = customCaretColor ? caretColor : m_TextComponent.color;
            Place(caret, new Rect(x / scale, (line.topY - line.height) / scale, Math.Max(1, caretWidth) / scale, line.height / scale), colour);
        }

        // With no selection used is 0, which hides the boxes left from an earlier one.
        ShowSelectionBoxes(used);
    }

    private void HideCaretOnly()
    {
        if (m_Caret is not null && m_Caret.enabled)
        {
            m_Caret.enabled = false;
        }
    }

    /// <summary>
    /// Creates boxes up to the index and enables the one returned, since new and released boxes are
    /// disabled.
    /// </summary>
    private Image Box(int index)
    {
        while (m_SelectionBoxes.Count <= index)
        {
            m_SelectionBoxes.Add(MakeChildImage("Selection"));
        }

        var box = m_SelectionBoxes[index];
        if (!box.enabled)
        {
            box.enabled = true;
        }

        return box;
    }

    private void ShowSelectionBoxes(int used)
    {
        for (var i = used; i < m_SelectionBoxes.Count; i++)
        {
            if (m_SelectionBoxes[i].enabled)
            {
                m_SelectionBoxes[i].enabled = false;
            }
        }
    }

    private static void Place(Image image, Rect localRect, Color colour)
    {
        var rt = image.rectTransform;
        rt.anchoredPosition = new Vector2(localRect.x, localRect.y);
        rt.sizeDelta = new Vector2(localRect.width, localRect.height);
        if (image.color != colour)
        {
            image.color = colour;
        }
    }

    // Children of the text, so their positions are in the text's own space: pivot at the text's pivot.
    private Image MakeChildImage(string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(m_TextComponent!.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = m_TextComponent.rectTransform.pivot;
        // With the pivot at the lower left corner, Place can use a rectangle's x and y directly as
        // the anchored position.
        rt.pivot = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        // The image must not catch the pointer, or it would cover the field's own clicks and
        // drags.
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }
}
