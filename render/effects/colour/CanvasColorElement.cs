using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The hidden mesh modifier a <see cref="CanvasColorGroup"/> gives each graphic below it: multiplies the vertex
/// colours by the tint of every enabled group above, and marks the vertices grey (second texture coordinate
/// (1, 1)) when any of them is grey. Without a group above it the element removes itself.
/// </summary>
public sealed class CanvasColorElement : UIBehaviour, IMeshModifier
{
    private Graphic? m_Graphic;
    private readonly List<CanvasColorGroup> m_ColorGroups = new();

    public Graphic? graphic => m_Graphic is { IsDestroyed: false } ? m_Graphic : m_Graphic = sceneObject.GetComponent<Graphic>();

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Refresh();
    }

    private void Refresh()
    {
        if (graphic is { } g)
        {
            g.SetVerticesDirty();
        }
        else
        {
            Destroy(this);
        }
    }

    public void ModifyMesh(VertexHelper vh)
    {
        m_ColorGroups.Clear();
        sceneObject.GetComponentsInParent(false, m_ColorGroups);
        if (m_ColorGroups.Count == 0)
        {
            Destroy(this);
            return;
        }

        var tint = Vector4.One;
        var grey = false;
        var own = graphic;
        foreach (var group in m_ColorGroups)
        {
            if (!group.isActiveAndEnabled || group.ContainsExcludeRenderer(own))
            {
                continue;
            }

            var c = group.color;
            tint *= new Vector4(c.r, c.g, c.b, c.a);
            grey |= group.isGrey;
        }

        var vertex = default(UIVertex);
        var uv1 = grey ? Vector2.One : Vector2.Zero;
        for (var i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            Color c = vertex.color;
            vertex.color = new Color(c.r * tint.X, c.g * tint.Y, c.b * tint.Z, c.a * tint.W);
            vertex.uv1 = uv1;
            vh.SetUIVertex(vertex, i);
        }

        m_ColorGroups.Clear();
    }
}

/// <summary>Per-text colours of a colour group's listed text: one while the group is enabled, one while it is not.</summary>
public sealed class CanvasColorInfo : UIBehaviour
{
    [SerializeField] private Color m_NormalColor = Color.white;
    [SerializeField] private Color m_GrayColor = Color.white;

    public Color NormalColor
    {
        get => m_NormalColor;
        set
        {
            if (m_NormalColor != value)
            {
                m_NormalColor = value;
            }
        }
    }

    public Color GrayColor
    {
        get => m_GrayColor;
        set
        {
            if (m_GrayColor != value)
            {
                m_GrayColor = value;
            }
        }
    }
}
