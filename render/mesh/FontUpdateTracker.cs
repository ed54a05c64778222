/*
 * Groups tracked texts by font, so a rebuilt glyph texture reaches only the texts using that font.
 * TrackText and UntrackText both read the text's current font to find its group, and texts without
 * a font are ignored. Empty groups are removed, which makes the number of groups decide when to
 * listen.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Re-dirties the text renderers of a font whose glyph texture was just rebuilt (a dynamic font adding glyphs).
/// It listens to the font notification exactly while some text is tracked.
/// </summary>
public static class FontUpdateTracker
{
    private static readonly Dictionary<Font, HashSet<TextMeshRenderer>> m_Tracked = new();
    private static readonly Action<Font> s_RebuildForFont = RebuildForFont;

    internal static bool isListening { get; private set; }

    internal static int trackedFontCount => m_Tracked.Count;

    public static void TrackText(TextMeshRenderer t)
    {
        if (t.font is not { } font)
        {
            return;
        }

        if (!m_Tracked.TryGetValue(font, out var set))
        {
            // Checked before the group is added, so the subscription happens once, for the first
            // font.
            if (m_Tracked.Count == 0)
            {
                Font.textureRebuilt += s_RebuildForFont;
                isListening = true;
            }

            set = new HashSet<TextMeshRenderer>();
            m_Tracked.Add(font, set);
        }

        set.Add(t);
    }

    /// <summary>
    /// Call this before changing the text's font: afterwards the lookup uses the new font and the
    /// text stays in the old group.
    /// </summary>
    public static void UntrackText(TextMeshRenderer t)
    {
        if (t.font is not { } font || !m_Tracked.TryGetValue(font, out var set))
        {
            return;
        }

        set.Remove(t);
        if (set.Count > 0)
        {
            return;
        }

        m_Tracked.Remove(font);
        if (m_Tracked.Count == 0)
        {
            Font.textureRebuilt -= s_RebuildForFont;
            isListening = false;
        }
    }

    private static void RebuildForFont(Font f)
    {
        if (m_Tracked.TryGetValue(f, out var set))
        {
            // FontTextureChanged must not track another text of this font, since adding to the set
            // would break the loop.
            foreach (var t in set)
            {
                t.FontTextureChanged();
            }
        }
    }

    internal static void ResetForTests()
    {
        m_Tracked.Clear();
        Font.textureRebuilt -= s_RebuildForFont;
        isListening = false;
    }
}
