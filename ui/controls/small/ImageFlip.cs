using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Mirrors the mesh of the graphic on its object horizontally: x becomes the width less x.</summary>
public class ImageFlip : UIBehaviour, IMeshModifier
{
    public bool flipX;
    private readonly List<UIVertex> vertices = new();

    public void ModifyMesh(VertexHelper verts)
    {
        var w = (sceneObject.GetComponent<RectTransform>()!).sizeDelta.X;
        vertices.Clear();
        verts.GetUIVertexStream(vertices);
        verts.Clear();
        if (flipX)
        {
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                v.position.X = w - v.position.X;
                vertices[i] = v;
            }
        }

        verts.AddUIVertexTriangleStream(vertices);
    }
}
