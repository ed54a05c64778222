using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Draws an image's sprite with the sprite's own mesh (vertices, triangles, texture coordinates of a tight
/// packer mesh) instead of a rectangle, fitted to the image's rectangle or, with <see cref="modify"/>, at a
/// fixed scale.
/// </summary>
public sealed class TPSpriteModify : QuelmireGames.Engine.BaseMeshEffect
{
    // The drawing vertices of the rebuild under way; one list for every instance.
    private static readonly List<Vector2> s_Vertices = new();

    private Image? m_Image;

    /// <summary>Draw at the sprite's pixel scale times <see cref="size"/> instead of fitting the rectangle.</summary>
    public bool modify;

    [SerializeField] private float m_Size = 1f;

    /// <summary>The scale factor; setting it does not rebuild the image.</summary>
    public float size
    {
        get => m_Size;
        set => m_Size = value;
    }

    protected override void OnEnable()
    {
        m_Image = sceneObject.GetComponent<Image>();
        if (m_Image is null)
        {
            EngineLogger.LogWarning("TPSpriteModify required component <Image>, but got null");
        }

        base.OnEnable();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || m_Image is not { } image)
        {
            return;
        }

        var sprite = image.overrideSprite;
        if (sprite is null)
        {
            vh.Clear();
            return;
        }

        var vertices = GetDrawingVertices(image.preserveAspect);
        var uv = sprite.uv;
        var triangles = sprite.triangles;
        Color32 c = image.color;
        vh.Clear();
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i] * m_Size;
            vh.AddVert(new Vector3(v.X, v.Y, 0), c, uv[i]);
        }

        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }

    /// <summary>
    /// The sprite's vertices scaled to pixels (by its pixels per mesh unit) and then to the image's rectangle,
    /// or by <see cref="size"/> with <see cref="modify"/>. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Vector2> GetDrawingVertices(bool preserveAspect)
    {
        s_Vertices.Clear();
        var image = m_Image;
        var sprite = image?.overrideSprite;
        if (image is null || sprite is null)
        {
            return s_Vertices;
        }

        var source = sprite.vertices;
        var w = sprite.rect.width;
        var h = sprite.rect.height;
        var r = GetMeshScaleRate(source, new Vector2(w, h));
        Vector2 scale;
        if (modify)
        {
            scale = new Vector2(r * m_Size);
        }
        else
        {
            var rect = image.rectTransform.rect;
            scale = preserveAspect
                ? new Vector2(r * MathF.Min(rect.width / w, rect.height / h))
                : new Vector2(r * rect.width / w, r * rect.height / h);
        }

        for (var i = 0; i < source.Count; i++)
        {
            s_Vertices.Add(source[i] * scale);
        }

        return s_Vertices;
    }

    /// <summary>Pixels per mesh unit: the larger of the origin size over the vertices' extent on each axis.</summary>
    public static float GetMeshScaleRate(IReadOnlyList<Vector2> vertices, Vector2 originSize)
    {
        if (vertices.Count == 0)
        {
            return 0;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            minX = MathF.Min(minX, vertices[i].X);
            maxX = MathF.Max(maxX, vertices[i].X);
            minY = MathF.Min(minY, vertices[i].Y);
            maxY = MathF.Max(maxY, vertices[i].Y);
        }

        var ex = MathF.Abs(maxX - minX);
        var ey = MathF.Abs(maxY - minY);
        var rx = ex == 0 ? 0 : originSize.X / ex;
        var ry = ey == 0 ? 0 : originSize.Y / ey;
        return MathF.Max(rx, ry);
    }
}
