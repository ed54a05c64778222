using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the particle systems' quads after the opaque world, ordered by sorting layer then order, blended by
/// alpha and without writing depth, so overlapping particles do not cut each other out.
/// </summary>
internal static class RaylibParticleDrawing
{
    private static readonly List<ParticleSystemRenderer> s_sorted = new();

    internal static void DrawAll(RaylibTextureCache textures, Transform camera)
    {
        s_sorted.Clear();
        var live = ParticleSystemRenderer.live;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].system is { particleCount: > 0 })
            {
                s_sorted.Add(live[i]);
            }
        }

        if (s_sorted.Count == 0)
        {
            return;
        }

        // Insertion sort keeps renderers of equal place in enabling order.
        for (var i = 1; i < s_sorted.Count; i++)
        {
            var item = s_sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(s_sorted[j], item) > 0)
            {
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }

            s_sorted[j + 1] = item;
        }

        var sink = new RlglQuads();
        var right = camera.right;
        var up = camera.up;
        var forward = camera.forward;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < s_sorted.Count; i++)
        {
            var r = s_sorted[i];
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(textures.Get(EffectTextures.softDot).Id);
            r.WriteQuads(ref sink, right, up, forward);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        s_sorted.Clear();
    }

    private static int Compare(ParticleSystemRenderer a, ParticleSystemRenderer b)
    {
        var layer = a.sortingLayerID.CompareTo(b.sortingLayerID);
        return layer != 0 ? layer : a.sortingOrder.CompareTo(b.sortingOrder);
    }

    /// <summary>Sends quads to the immediate-mode batch, with Z mirrored into the window library's axes.</summary>
    internal struct RlglQuads : IQuadSink
    {
        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.r, color.g, color.b, color.a);
            Corner(a, 0, 1);
            Corner(b, 1, 1);
            Corner(c, 1, 0);
            Corner(d, 0, 0);
        }

        private static void Corner(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, -p.Z);
        }
    }
}
