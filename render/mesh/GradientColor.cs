/*
 * Tints a finished mesh by each vertex's position along one axis. ModifyMesh loads the triangle
 * stream into the shared s_Verts, measures the extent on the chosen axis, lets AddVert cut quads
 * at the inner key times, then passes each vertex through CalculateColor and writes the stream
 * back. The cuts must come before the colouring, because a new vertex gets its gradient colour
 * only in that last pass. The property setters just store a value and mark the graphic's vertices
 * dirty, so a change shows at the next ModifyMesh.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>
/// Recolours a graphic's mesh with a gradient along its vertical or horizontal extent. Inner keys first cut the
/// mesh at their positions, so their colours land on vertices instead of being smeared across a quad.
/// </summary>
public sealed class GradientColor : BaseMeshEffect
{
    public enum GradientDirection
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public enum ColorMode
    {
        Override = 0,
        Additive = 1,
        Multiply = 2,
    }

    /// <summary>
    /// Shared by every instance and handed to SetKeys on a reset, so the entries must stay
    /// unchanged. Two keys hold no inner key, which means no cuts.
    /// </summary>
    private static readonly GradientColorKey[] m_DefaultColorKeys = { new(Color.white, 0), new(Color.white, 1) };
    private static readonly GradientAlphaKey[] m_DefaultAlphaKeys = { new(1, 0), new(1, 1) };

    // One list for every instance: rebuilds run one at a time on the main thread.
    private static readonly List<UIVertex> s_Verts = new(300);

    [SerializeField] private GradientDirection m_Direction = GradientDirection.Vertical;
    [SerializeField] private ColorMode m_ColorMode = ColorMode.Override;
    [SerializeField] private Gradient m_Color = new();
    private GradientColorKey[] m_GradientColorKeys = m_DefaultColorKeys;
    private GradientAlphaKey[] m_GradientAlphaKeys = m_DefaultAlphaKeys;
    /// <summary>
    /// Starts true so that the first build replaces the default key arrays with those of the
    /// serialized gradient.
    /// </summary>
    private bool m_ColorDirty = true;

    public GradientDirection direction
    {
        get => m_Direction;
        set
        {
            if (m_Direction != value)
            {
                m_Direction = value;
                graphic?.SetVerticesDirty();
            }
        }
    }

    public ColorMode colorMode
    {
        get => m_ColorMode;
        set
        {
            if (m_ColorMode != value)
            {
                m_ColorMode = value;
                graphic?.SetVerticesDirty();
            }
        }
    }

    /// <summary>None resets to opaque white.</summary>
    public Gradient? color
    {
        get => m_Color;
        set
        {
            // Identity is compared, not content: a gradient edited in place and assigned again
            // returns here, with the cached keys and the mesh left as they were.
            if (ReferenceEquals(m_Color, value))
            {
                return;
            }

            if (value is null)
            {
                m_GradientColorKeys = m_DefaultColorKeys;
                m_GradientAlphaKeys = m_DefaultAlphaKeys;
                // This rewrites the gradient object currently held, so other holders of that
                // object see the white keys too.
                m_Color.SetKeys(m_DefaultColorKeys, m_DefaultAlphaKeys);
            }
            else
            {
                m_Color = value;
                m_ColorDirty = true;
            }

            graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || graphic is Image { useSpriteMesh: true })
        {
            return;
        }

        s_Verts.Clear();
        vh.GetUIVertexStream(s_Verts);
        if (s_Verts.Count == 0)
        {
            return;
        }

        Profiler.BeginSample("GradientColor.ModifyMesh()");
        try
        {
            // The cached arrays only place the cuts; the colours come from m_Color itself, through
            // Evaluate below.
            if (m_ColorDirty)
            {
                m_GradientColorKeys = m_Color.colorKeys;
                m_GradientAlphaKeys = m_Color.alphaKeys;
                m_ColorDirty = false;
            }

            var vertical = m_Direction == GradientDirection.Vertical;
            var min = float.MaxValue;
            var max = float.MinValue;
            foreach (var v in s_Verts)
            {
                var c = vertical ? v.position.Y : v.position.X;
                min = MathF.Min(min, c);
                max = MathF.Max(max, c);
            }

            // Measured before any cut. Cuts fall strictly inside a quad, so min and range still
            // hold for the longer list.
            var range = max - min;
            if (m_GradientColorKeys.Length >= 3 || m_GradientAlphaKeys.Length >= 3)
            {
                // The end keys are skipped and only those between them cut. With min -50 and range
                // 100, a key at 0.25 cuts at -25. On a single quad, a colour key and an alpha key
                // at the same time give one cut, because the position is then an edge and fails
                // AddVert's strict test.
                for (var i = 1; i < m_GradientColorKeys.Length - 1; i++)
                {
                    AddVert(min + range * m_GradientColorKeys[i].time, vertical);
                }

                for (var i = 1; i < m_GradientAlphaKeys.Length - 1; i++)
                {
                    AddVert(min + range * m_GradientAlphaKeys[i].time, vertical);
                }
            }

            for (var i = 0; i < s_Verts.Count; i++)
            {
                var v = s_Verts[i];
                var c = vertical ? v.position.Y : v.position.X;
                // A flat mesh has no extent to spread over: it takes the gradient's start.
                var s = range > 0 ? (c - min) / range : 0f;
                v.color = CalculateColor(v.color, m_Color.Evaluate(s), m_ColorMode);
                s_Verts[i] = v;
            }

            // The stream holds the whole mesh, so without the clear the old triangles would stay
            // beside the recoloured ones.
            vh.Clear();
            vh.AddUIVertexTriangleStream(s_Verts);
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    /// <summary>
    /// Cuts the first quad (six stream vertices: bottom-left, top-left, top-right, top-right, bottom-right,
    /// bottom-left) whose extent strictly holds <paramref name="position"/> into two.
    /// </summary>
    public void AddVert(float position, bool isVertical)
    {
        // Reads whatever s_Verts holds, so a call has meaning only while ModifyMesh has the stream
        // loaded. Indices 3 and 5 repeat corners and are not read; a tail of fewer than six
        // vertices is passed over.
        for (var q = 0; q + 5 < s_Verts.Count; q += 6)
        {
            var bl = s_Verts[q];
            var tl = s_Verts[q + 1];
            var tr = s_Verts[q + 2];
            var br = s_Verts[q + 4];
            // New vertices start from the graphic's own colour, which gives Multiply and Additive
            // an initial colour to combine with the gradient.
            Color32 cut = graphic is { } g ? g.color : Color.white;
            if (isVertical && bl.position.Y < position && position < tl.position.Y)
            {
                var l = Split(bl, tl, position, true, cut);
                var r = Split(br, tr, position, true, cut);
                Replace(q, bl, l, r, br, l, tl, tr, r);
                return;
            }

            if (!isVertical && tl.position.X < position && position < tr.position.X)
            {
                var t = Split(tl, tr, position, false, cut);
                var b = Split(bl, br, position, false, cut);
                Replace(q, bl, tl, t, b, b, t, tr, br);
                return;
            }
        }
    }

    /// <summary>
    /// Works per channel without clamping: 0.5 by 0.5 multiplies to 0.25, and 0.8 plus 0.5 adds to
    /// 1.3. Any other mode returns the new colour whole, so the initial alpha is dropped as well.
    /// </summary>
    public static Color CalculateColor(Color initialColor, Color newColor, ColorMode mode) => mode switch
    {
        ColorMode.Multiply => new Color(initialColor.r * newColor.r, initialColor.g * newColor.g, initialColor.b * newColor.b, initialColor.a * newColor.a),
        ColorMode.Additive => new Color(initialColor.r + newColor.r, initialColor.g + newColor.g, initialColor.b + newColor.b, initialColor.a + newColor.a),
        _ => newColor,
    };

    /// <summary>
    /// Position and uv0 are interpolated at the cut, and the remaining vertex data comes from the
    /// start. An edge from -50 to 50 cut at -25 gives f = 0.25. The edge must have length on the
    /// axis, or the division has a zero divisor.
    /// </summary>
    private static UIVertex Split(UIVertex start, UIVertex end, float position, bool vertical, Color32 color)
    {
        var from = vertical ? start.position.Y : start.position.X;
        var to = vertical ? end.position.Y : end.position.X;
        var f = (position - from) / (to - from);
        var v = start;
        v.position = Vector3.Lerp(start.position, end.position, f);
        v.uv0 = Vector2.Lerp(start.uv0, end.uv0, f);
        v.color = color;
        return v;
    }

    // Two quads in place of one, each given by its bottom-left, top-left, top-right and bottom-right corners.
    private static void Replace(int at, UIVertex bl1, UIVertex tl1, UIVertex tr1, UIVertex br1, UIVertex bl2, UIVertex tl2, UIVertex tr2, UIVertex br2)
    {
        // The new quads go in where the old one stood, which keeps the draw order and the groups
        // of six that AddVert steps through; the list grows by six.
        s_Verts.RemoveRange(at, 6);
        Span<UIVertex> quads = stackalloc UIVertex[12];
        quads[0] = bl1;
        quads[1] = tl1;
        quads[2] = tr1;
        quads[3] = tr1;
        quads[4] = br1;
        quads[5] = bl1;
        quads[6] = bl2;
        quads[7] = tl2;
        quads[8] = tr2;
        quads[9] = tr2;
        quads[10] = br2;
        quads[11] = bl2;
        for (var i = 0; i < 12; i++)
        {
            s_Verts.Insert(at + i, quads[i]);
        }
    }
}
