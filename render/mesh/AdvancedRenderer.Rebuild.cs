/*
 * Carries out the work that Rebuild selects from the dirty flags. Geometry and colour updates both
 * edit the shared vertex helper, run the object's mesh modifiers over it and finish in FillMesh,
 * which copies the helper into the worker mesh. The material update is separate and touches only
 * the mesh renderer and its property block. Subclasses supply the vertices through OnPopulateMesh
 * and may add shader values through UpdateMaterialPropertyBlock.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Geometry, colour-only and material rebuilds.
public abstract partial class AdvancedRenderer
{
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>
    /// Runs after the main texture is set and before the block is handed to the renderer, so an
    /// override can add values or replace the texture.
    /// </summary>
    protected virtual void UpdateMaterialPropertyBlock(MaterialPropertyBlock block)
    {
    }

    protected virtual void UpdateGeometry()
    {
        var vh = m_VertexHelper;
        if (vh is null)
        {
            return;
        }

        if (mainTexture is not null)
        {
            OnPopulateMesh(vh);
        }
        else
        {
            // Without a texture the old vertices must go, or they would be drawn again; modifiers
            // still run on the emptied helper.
            vh.Clear();
        }

        var modifiers = ListPool<IMeshModifier>.Get();
        sceneObject.GetComponents(modifiers);
        foreach (var m in modifiers)
        {
            m.ModifyMesh(vh);
        }

        ListPool<IMeshModifier>.Release(modifiers);
        FillMesh(vh);
    }

    protected virtual void UpdateVertsColor()
    {
        var vh = m_VertexHelper;
        if (vh is null)
        {
            return;
        }

        var modifiers = ListPool<IMeshModifier>.Get();
        sceneObject.GetComponents(modifiers);
        foreach (var m in modifiers)
        {
            if (m is BaseMeshEffect { rebuildsGeometryOnColorChange: true, isActiveAndEnabled: true })
            {
                // Returned before UpdateGeometry, which takes a list of its own, and because this
                // path leaves the method early.
                ListPool<IMeshModifier>.Release(modifiers);
                UpdateGeometry();
                return;
            }
        }

        OnUpdateColor(vh);
        foreach (var m in modifiers)
        {
            m.ModifyColor(vh);
        }

        ListPool<IMeshModifier>.Release(modifiers);
        FillMesh(vh);
    }

    /// <summary>Recolours every vertex; shared vertices of the previous mesh become separate ones.</summary>
    protected virtual void OnUpdateColor(VertexHelper vh)
    {
        var stream = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(stream);
        Color32 c = m_Color;
        // The stream has one entry per triangle corner, so a quad of 4 vertices and 6 indices
        // comes back as 6 vertices.
        for (var i = 0; i < stream.Count; i++)
        {
            var v = stream[i];
            v.color = c;
            stream[i] = v;
        }

        vh.AddUIVertexTriangleStream(stream);
        ListPool<UIVertex>.Release(stream);
    }

    protected virtual void UpdateMaterial()
    {
        var tex = mainTexture;
        // Rebuild clears the material flag even after this early return, so a texture that becomes
        // available later needs another SetMaterialDirty.
        if (!isActiveAndEnabled || tex is null)
        {
            return;
        }

        var mr = meshRenderer;
        mr.sharedMaterial = material;
        var block = materialPropertyBlock;
        // The block is one static instance used for all renderers; loading this renderer's values
        // first keeps its other properties when the block is written back.
        mr.GetPropertyBlock(block);
        block.SetTexture(kMainTexID, tex);
        UpdateMaterialPropertyBlock(block);
        mr.SetPropertyBlock(block);
    }

    private void FillMesh(VertexHelper vh)
    {
        var mesh = workerMesh;
        vh.FillMesh(mesh);
        meshFilter.sharedMesh = mesh;
    }

    /// <summary>Component-wise product of two colours.</summary>
    protected static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
