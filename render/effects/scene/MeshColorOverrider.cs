using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Overrides the vertex colours of the meshes of its object (and, when asked, of the objects below it) with one
/// colour. The colours go into the shared meshes themselves, so every object drawing the same mesh shows them;
/// disabling takes them away again.
/// </summary>
public sealed class MeshColorOverrider : Component
{
    private static readonly List<Color> s_TempColors = new();

    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_IncludeChildren;
    private readonly List<MeshFilter> m_MeshFilters = new();

    /// <summary>The colour the meshes' vertices take; a change applies at once.</summary>
    public Color color
    {
        get => m_Color;
        set
        {
            if (m_Color == value)
            {
                return;
            }

            m_Color = value;
            UpdateColor();
        }
    }

    /// <summary>True to colour the meshes of the objects below too.</summary>
    public bool includeChildren
    {
        get => m_IncludeChildren;
        set
        {
            if (m_IncludeChildren == value)
            {
                return;
            }

            m_IncludeChildren = value;
            UpdateColor();
        }
    }

    /// <summary>The filters coloured last.</summary>
    public IReadOnlyList<MeshFilter> meshFilters => m_MeshFilters;

    protected override void OnEnable() => UpdateColor();

    protected override void OnDisable() => ClearColor();

    /// <summary>Colours the meshes found now with the colour.</summary>
    public void UpdateColor()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        ClearColor();
        m_MeshFilters.Clear();
        if (m_IncludeChildren)
        {
            sceneObject.GetComponentsInChildren(false, m_MeshFilters);
        }
        else
        {
            sceneObject.GetComponents(m_MeshFilters);
        }

        foreach (var filter in m_MeshFilters)
        {
            if (filter.sharedMesh is not { } mesh)
            {
                continue;
            }

            s_TempColors.Clear();
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                s_TempColors.Add(m_Color);
            }

            mesh.SetColors(s_TempColors);
        }

        s_TempColors.Clear();
    }

    /// <summary>Takes the colour away from the meshes coloured last.</summary>
    public void ClearColor()
    {
        s_TempColors.Clear();
        foreach (var filter in m_MeshFilters)
        {
            if (filter && filter.sharedMesh is { } mesh)
            {
                mesh.SetColors(s_TempColors);
            }
        }
    }
}
