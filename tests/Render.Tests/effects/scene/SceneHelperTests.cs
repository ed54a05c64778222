/*
 * Builds four-vertex meshes on scene objects and checks, vertex by vertex, how a colour override
 * spreads to them and is withdrawn. Quad makes a mesh and Filter hangs it on a new object,
 * optionally under a parent; filters given one mesh share it by reference, so a colour change made
 * through one shows in the other. The test framework builds a new instance, and so a new host, for
 * each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>Vertex-colour override of meshes and the other scene-object helpers.</summary>
[Collection(RenderCollection.Name)]
public sealed class SceneHelperTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The bits of i give the corner: 0 to 3 become (0,0), (1,0), (0,1) and (1,1), so the two
    /// triangles share the diagonal 1-2.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        var v = new List<UIVertex>();
        for (var i = 0; i < 4; i++)
        {
            var x = UIVertex.simpleVert;
            x.position = new Vector3(i & 1, i >> 1, 0);
            v.Add(x);
        }

        mesh.SetData(v, new List<int> { 0, 1, 2, 2, 1, 3 });
        return mesh;
    }

    private static MeshFilter Filter(string name, Mesh mesh, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var f = obj.AddComponent<MeshFilter>();
        f.sharedMesh = mesh;
        return f;
    }

    [Fact]
    public void A_colour_override_with_children_colours_the_shared_meshes_and_disabling_takes_the_colours_away()
    {
        var own = Quad();
        var shared = Quad();
        var root = Filter("root", own);
        Filter("child", shared, root.transform);
        var other = Filter("other", shared); // draws the child's mesh elsewhere
        var overrider = root.sceneObject.AddComponent<MeshColorOverrider>();
        Assert.All(own.vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
        Assert.All(shared.vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));

        overrider.includeChildren = true;
        overrider.color = new Color(1, 0, 0);
        Assert.Equal(2, overrider.meshFilters.Count);
        // Only root and child are counted above; this filter lies outside the tree and turns red
        // because it holds the child's mesh.
        Assert.All(other.sharedMesh!.vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.color));
        Assert.True(shared.hasColors);

        overrider.includeChildren = false; // the child's mesh loses the colour, the own mesh keeps it
        Assert.False(shared.hasColors);
        Assert.All(own.vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.color));

        overrider.enabled = false;
        // Vertices read white without a colour list too, so hasColors is what tells a removed
        // colour from a white one.
        Assert.False(own.hasColors);
        Assert.All(own.vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
    }

    [Fact]
    public void A_colour_list_of_the_wrong_length_is_refused()
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.SetColors(Enumerable.Repeat(Color.red, 3).ToList()));
    }
}
