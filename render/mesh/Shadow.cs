using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Adds an offset, recoloured copy of every triangle of its renderer's mesh; the copies take the places of
/// their sources in the stream and the unshifted vertices move to the end, so they draw on top.
/// </summary>
public class Shadow : BaseMeshEffect
{
    private const float kMaxEffectDistance = 600f;

    [SerializeField] private Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 m_EffectDistance = new(1f, -1f);
    [SerializeField] private bool m_UseGraphicAlpha = true;

    public Color effectColor
    {
        get => m_EffectColor;
        set
        {
            m_EffectColor = value;
            renderer?.SetVerticesDirty();
        }
    }

    /// <summary>Each component clamped to ±600.</summary>
    public Vector2 effectDistance
    {
        get => m_EffectDistance;
        set
        {
            var v = new Vector2(Math.Clamp(value.X, -kMaxEffectDistance, kMaxEffectDistance), Math.Clamp(value.Y, -kMaxEffectDistance, kMaxEffectDistance));
            if ((m_EffectDistance - v).LengthSquared() < 1e-10f)
            {
                return;
            }

            m_EffectDistance = v;
            renderer?.SetVerticesDirty();
        }
    }

    public bool useGraphicAlpha
    {
        get => m_UseGraphicAlpha;
        set
        {
            m_UseGraphicAlpha = value;
            renderer?.SetVerticesDirty();
        }
    }

    /// <summary>Its copies are made from the geometry: a colour change rebuilds it rather than copying the copies.</summary>
    public override bool rebuildsGeometryOnColorChange => true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        ApplyShadow(list, m_EffectColor, 0, list.Count, m_EffectDistance.X, m_EffectDistance.Y);
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }

    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        EnsureCapacity(verts, verts.Count * 2);
        ApplyShadowZeroAlloc(verts, color, start, end, x, y);
    }

    /// <summary>Appends a copy of each vertex of [start, end) and shifts and recolours the vertex in place.</summary>
    protected void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        if (sceneObject.GetComponent<IPixelsPerUnitModifier>() is { } ppu)
        {
            x /= ppu.pixelsPerUnit;
            y /= ppu.pixelsPerUnit;
        }

        EnsureCapacity(verts, verts.Count * 2);
        for (var i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            var source = v.color;
            v.position.X += x;
            v.position.Y += y;
            var c = color;
            if (m_UseGraphicAlpha)
            {
                c = c with { a = (byte)(c.a * source.a / 255) };
            }

            v.color = c;
            verts[i] = v;
        }
    }

    protected static void EnsureCapacity(List<UIVertex> verts, int capacity)
    {
        if (verts.Capacity < capacity)
        {
            verts.Capacity = capacity;
        }
    }
}
