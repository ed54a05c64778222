using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A sprite animator that draws into the UI image of its object; when the image draws the sprite's own
/// geometry, the animator gives it the frame's tight mesh.
/// </summary>
public sealed class ImageAnimator : SpriteBaseAnimator
{
    private Image? m_Image;

    /// <summary>The image of this object, looked up on first use; a found image keeps its sprite's aspect.</summary>
    public Image? image
    {
        get
        {
            if (m_Image is null || m_Image.IsDestroyed)
            {
                m_Image = sceneObject.GetComponent<Image>();
                if (m_Image is not null)
                {
                    m_Image.preserveAspect = true;
                }
            }

            return m_Image;
        }
    }

    protected override void UpdateSprite(Sprite? sprite)
    {
        if (image is { } target)
        {
            target.sprite = sprite;
        }
    }

    /// <summary>
    /// The image's geometry as the sprite's own mesh: its vertices in pixels, stretched by the object's local
    /// scale, in the image's colour, with the sprite's texture coordinates and triangles.
    /// </summary>
    public void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled || image is not { useSpriteMesh: true } target)
        {
            return;
        }

        vh.Clear();
        var sprite = target.sprite;
        if (sprite is null)
        {
            return;
        }

        var scale = transform.localScale;
        Color32 color = target.color;
        var vertices = sprite.vertices;
        var uv = sprite.uv;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i] * sprite.pixelsPerUnit;
            vh.AddVert(new System.Numerics.Vector3(v.X * scale.X, v.Y * scale.Y, 0f), color, uv[i]);
        }

        var triangles = sprite.triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }

    /// <summary>The same for a whole mesh, through a vertex helper released also when the rebuild fails.</summary>
    public void ModifyMesh(Mesh mesh)
    {
        if (!isActiveAndEnabled || image is not { useSpriteMesh: true })
        {
            return;
        }

        using var vh = new VertexHelper();
        ModifyMesh(vh);
        vh.FillMesh(mesh);
    }
}
