/*
 * Moves each visible character's four-vertex quad onto a circle of the given radius, working on
 * the finished mesh. All vertices are first copied into verts, then each quad is turned about its
 * own midpoint and written back to the same indices.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Bends a canvas text's visible characters around a circular arc, spread evenly about the top of the
/// circle, each turned so its top points away from the centre.
/// </summary>
public sealed class CircleText : QuelmireGames.Engine.BaseMeshEffect
{
    public int radius = 50;
    public float spaceCoff = 1f;
    public List<UIVertex>? verts;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive())
        {
            return;
        }

        // The angle step divides by the radius, so zero leaves the mesh flat.
        if (radius == 0)
        {
            EngineLogger.LogWarning("radius could not be zero!");
            return;
        }

        verts ??= new List<UIVertex>();
        verts.Clear();
        var text = sceneObject.GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        var f = text.fontSize;
        var s = spaceCoff;
        var n = text.cachedTextGenerator.characterCountVisible;
        var count = vh.currentVertCount;
        if (count == 0)
        {
            return;
        }

        EngineLogger.Log("count:" + count);
        var v = default(UIVertex);
        for (var i = 0; i < count; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            verts.Add(v);
        }

        // Stops at the visible character count or the last complete quad, whichever comes first;
        // later vertices stay put.
        for (var k = 0; k < n && 4 * k + 3 < count; k++)
        {
            // The step is s * f / radius radians. With n = 3, s = 1, f = 25 and radius 50, the
            // angles are 90 degrees plus 0.5, 0 and -0.5 radians, so characters run left to right
            // over the top.
            var a = s * f / (2 * MathF.PI * radius) * 2 * MathF.PI * ((n * 0.5f - 0.5f) - k) + MathF.PI / 2;
            var m = (verts[4 * k].position + verts[4 * k + 2].position) * 0.5f;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            // Order matters: centre the quad on the origin, rotate, then move it to the arc.
            var transform = Matrix4x4.CreateTranslation(-m) * Matrix4x4.CreateRotationZ(a - MathF.PI / 2) * Matrix4x4.CreateTranslation(p);
            for (var j = 0; j < 4; j++)
            {
                var vertex = verts[4 * k + j];
                vertex.position = Vector3.Transform(vertex.position, transform);
                vh.SetUIVertex(vertex, 4 * k + j);
            }
        }
    }
}
