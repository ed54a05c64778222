/*
 * Covers both halves of keeping a mesh between frames. The first tests drive Mesh directly: edits
 * through SetData and SetVertexBufferData, then TakeChanges, which reports what is pending and
 * clears it. The later ones build a SceneRenderList with the nested renderer, which can either
 * hand over its mesh or write its triangles into shared geometry, and count which way was taken.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// Meshes that a backend keeps on the GPU: the changes a mesh reports for its copy (all of it after new lists,
/// the rewritten range otherwise) and how the render list hands a renderer's kept mesh over.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class KeptMeshTests
{
    /// <summary>
    /// Each vertex has its index plus x0 as its x, so a position read back tells which source
    /// vertex landed there.
    /// </summary>
    private static List<UIVertex> Vertices(int count, float x0 = 0f)
    {
        var list = new List<UIVertex>();
        for (var i = 0; i < count; i++)
        {
            list.Add(new UIVertex { position = new Vector3(x0 + i, 0f, 0f), color = new Color32(255, 255, 255, 255) });
        }

        return list;
    }

    private static Mesh Quads(int quads)
    {
        var triangles = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            // Two triangles share the corners 4q and 4q+2; for q = 1 the indices are 4, 5, 6, 6,
            // 7, 4.
            triangles.AddRange(new[] { 4 * q, 4 * q + 1, 4 * q + 2, 4 * q + 2, 4 * q + 3, 4 * q });
        }

        var mesh = new Mesh();
        mesh.SetData(Vertices(4 * quads), triangles);
        return mesh;
    }

    [Fact]
    public void A_mesh_reports_new_lists_once_then_the_union_of_the_vertex_ranges_rewritten_since()
    {
        var mesh = Quads(3);
        Assert.True(mesh.TakeChanges(out _, out _));
        Assert.False(mesh.TakeChanges(out _, out var none));
        Assert.Equal(0, none);

        var version = mesh.version;
        // Arguments are data start, mesh start and count: source vertices 1 and 2 (x 101 and 102)
        // go to mesh vertices 2 and 3.
        mesh.SetVertexBufferData(Vertices(4, 100f), 1, 2, 2);
        mesh.SetVertexBufferData(Vertices(4, 200f), 0, 8, 1);
        Assert.True(mesh.version > version);
        Assert.Equal(new Vector3(101f, 0f, 0f), mesh.GetPosition(2));
        Assert.Equal(new Vector3(102f, 0f, 0f), mesh.GetPosition(3));
        Assert.Equal(new Vector3(200f, 0f, 0f), mesh.GetPosition(8));
        Assert.Equal(new Vector3(4f, 0f, 0f), mesh.GetPosition(4));
        Assert.False(mesh.TakeChanges(out var start, out var count));
        // The ranges 2 to 3 and 8 to 8 merge into one span, 2 to 8, which is 7 vertices; the
        // untouched 4 to 7 are included.
        Assert.Equal((2, 7), (start, count));
        // The box follows the rewritten vertices.
        Assert.Equal(200f, mesh.bounds.max.X);

        mesh.SetVertexBufferData(Vertices(4), 0, 0, 1);
        // New lists override the small range still pending from the line before, so the answer is
        // true again.
        mesh.SetData(Vertices(4), new List<int> { 0, 1, 2 });
        Assert.True(mesh.TakeChanges(out _, out _));
    }

    /// <summary>
    /// The mesh has 12 vertices and the data 4. The third case ends at 3 + 2 = 5, past the data;
    /// the fourth at 11 + 2 = 13, past the mesh; the others have a negative argument.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(0, -1, 1)]
    [InlineData(3, 0, 2)]
    [InlineData(0, 11, 2)]
    [InlineData(0, 0, -1)]
    public void Rewriting_outside_either_list_is_refused_and_changes_nothing(int dataStart, int meshStart, int count)
    {
        var mesh = Quads(3);
        // Takes the report of the new lists first, so that anything reported after the refused
        // call could only come from that call.
        mesh.TakeChanges(out _, out _);
        var version = mesh.version;
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertexBufferData(Vertices(4), dataStart, meshStart, count));
        Assert.Equal(version, mesh.version);
        Assert.False(mesh.TakeChanges(out _, out var changed));
        Assert.Equal(0, changed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_mesh_is_handed_over_as_a_mesh_item_only_when_the_list_keeps_meshes(bool retain)
    {
        using var t = new TestHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var mesh = Quads(2);
        var kept = new SceneObject("Kept").AddComponent<KeptMeshRenderer>();
        kept.mesh = mesh;
        kept.matrix = Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var list = new SceneRenderList { retainMeshes = retain };
        list.Build(camera);

        var item = Assert.Single(list.items.ToArray());
        // Two quads give 12 indices on either path; only where the vertices live differs.
        Assert.Equal(12, item.indexCount);
        Assert.True(kept.isVisible);
        if (retain)
        {
            Assert.Same(mesh, item.mesh);
            Assert.Equal(kept.matrix, item.meshMatrix);
            Assert.Equal(0, list.geometry.vertexCount);
            // Sorted by the centre of its box through its matrix: 5 along the camera's view.
            Assert.Equal(5f, item.depth, 4);
            Assert.Equal(0, kept.built);
        }
        else
        {
            Assert.Null(item.mesh);
            // Without keeping, the 8 vertices are copied into the list's geometry by one
            // BuildGeometry call.
            Assert.Equal(8, list.geometry.vertexCount);
            Assert.Equal(1, kept.built);
        }
    }

    [Fact]
    public void An_empty_kept_mesh_draws_nothing_and_is_not_visible()
    {
        using var t = new TestHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var kept = new SceneObject("Kept").AddComponent<KeptMeshRenderer>();
        kept.mesh = new Mesh();
        var list = new SceneRenderList { retainMeshes = true };
        list.Build(camera);
        // The renderer does hand over a mesh here, but one without triangles must yield no item.
        Assert.Equal(0, list.count);
        Assert.False(kept.isVisible);
    }

    private sealed class KeptMeshRenderer : Renderer
    {
        public Mesh? mesh;
        public Matrix4x4 matrix = Matrix4x4.Identity;
        public int built;

        public override Bounds bounds => mesh?.bounds ?? default;

        protected override void BuildGeometry(RenderGeometry geometry, Camera camera)
        {
            built++;
            if (mesh is null)
            {
                return;
            }

            // Geometry is shared by the list, so mesh indices are shifted by the vertex count
            // found before adding.
            var first = geometry.vertexCount;
            foreach (var v in mesh.vertices)
            {
                // Vertices are transformed here because this path has no matrix on the item; the
                // kept path passes the matrix instead.
                geometry.AddVertex(Vector3.Transform(v.position, matrix), v.uv0, v.color);
            }

            for (var i = 0; i + 2 < mesh.triangles.Count; i += 3)
            {
                geometry.AddTriangle(first + mesh.triangles[i], first + mesh.triangles[i + 1], first + mesh.triangles[i + 2]);
            }
        }

        protected override Mesh? GetRetainedMesh(Camera camera, out Matrix4x4 localToWorld)
        {
            localToWorld = matrix;
            return mesh;
        }
    }
}
