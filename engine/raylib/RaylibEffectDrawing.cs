/*
 * Gathers the live particle systems and trails that have something to show into one shared list,
 * sorts it, then lets each renderer write its quads through a sink into rlgl's batch. The list is
 * static scratch space, so calls to DrawAll must not overlap. Renderers get the camera's axes in
 * engine space; only the sink mirrors Z, on the way out.
 */
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws particle systems and trails after the opaque world, ordered together by sorting layer then order,
/// blended by alpha and without writing depth, so overlapping particles do not cut each other out.
/// </summary>
internal static class RaylibEffectDrawing
{
    private static readonly List<Entry> s_sorted = new();

    internal static void DrawAll(RaylibTextureCache textures, Transform camera)
    {
        s_sorted.Clear();
        var particles = ParticleSystemRenderer.live;
        for (var i = 0; i < particles.Count; i++)
        {
            var r = particles[i];
            if (r.system is { particleCount: > 0 })
            {
                s_sorted.Add(new Entry(r, null, r.sortingLayerID, r.sortingOrder));
            }
        }

        var trails = TrailRenderer.live;
        for (var i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            if (tr.positionCount > 0)
            {
                s_sorted.Add(new Entry(null, tr, tr.sortingLayerID, tr.sortingOrder));
            }
        }

        if (s_sorted.Count == 0)
        {
            return;
        }

        // Insertion sort keeps effects of equal place in enabling order, particles before trails.
        for (var i = 1; i < s_sorted.Count; i++)
        {
            var item = s_sorted[i];
            var j = i - 1;
            // Strictly greater, so ties never swap: (layer, order) keys (1,0), (0,5), (0,5) become
            // (0,5), (0,5), (1,0), the two equal ones still as added.
            while (j >= 0 && s_sorted[j].CompareTo(item) > 0)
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
        // Batched vertices are drawn with the depth state in force at the flush, so earlier
        // geometry must go out before depth writing is turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < s_sorted.Count; i++)
        {
            var e = s_sorted[i];
            Rlgl.Begin(DrawMode.Quads);
            if (e.Particles is { } p)
            {
                Rlgl.SetTexture(textures.Get(EffectTextures.softDot).Id);
                p.WriteQuads(ref sink, right, up, forward);
            }
            else
            {
                Rlgl.SetTexture(textures.Get(Texture2D.whiteTexture).Id);
                e.Trail!.WriteStrip(ref sink, forward);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        // Flushes while depth writing is still off; enabling it first would make the queued quads
        // write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        s_sorted.Clear();
    }

    /// <summary>
    /// Exactly one of Particles and Trail is set, which the drawing loop relies on when it takes
    /// Trail without a null check.
    /// </summary>
    private readonly record struct Entry(ParticleSystemRenderer? Particles, TrailRenderer? Trail, int Layer, int Order)
    {
        public int CompareTo(Entry other)
        {
            var layer = Layer.CompareTo(other.Layer);
            return layer != 0 ? layer : Order.CompareTo(other.Order);
        }
    }

    /// <summary>Sends quads to the immediate-mode batch, with Z mirrored into the window library's axes.</summary>
    private struct RlglQuads : IQuadSink
    {
        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD)
        {
            // Makes room for all four corners first, flushing a full batch, so no quad is split
            // between two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Corner(a, 0, 1, colorAB);
            Corner(b, 1, 1, colorAB);
            Corner(c, 1, 0, colorCD);
            Corner(d, 0, 0, colorCD);
        }

        private static void Corner(Vector3 p, float u, float v, Color32 color)
        {
            Rlgl.Color4ub(color.r, color.g, color.b, color.a);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, -p.Z);
        }
    }
}
