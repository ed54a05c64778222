using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Four shadow copies, one towards each diagonal, under the unshifted mesh (five times the vertices).</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var verts = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(verts);
        var n = verts.Count;
        EnsureCapacity(verts, n * 5);
        var d = effectDistance;
        Color32 c = effectColor;
        // Each pass shifts the unshifted vertices the previous one appended and appends them again.
        ApplyShadowZeroAlloc(verts, c, 0, n, d.X, d.Y);
        ApplyShadowZeroAlloc(verts, c, n, 2 * n, d.X, -d.Y);
        ApplyShadowZeroAlloc(verts, c, 2 * n, 3 * n, -d.X, d.Y);
        ApplyShadowZeroAlloc(verts, c, 3 * n, 4 * n, -d.X, -d.Y);
        vh.AddUIVertexTriangleStream(verts);
        ListPool<UIVertex>.Release(verts);
    }
}
