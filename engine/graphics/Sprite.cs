using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}

/// <summary>
/// A region of a texture with a pivot and borders for nine-slice drawing. The rectangle is in texture pixels with
/// its origin at the top-left pixel; the pivot is in pixels from the rectangle's bottom-left corner, y up; the
/// borders are left, bottom, right, top in pixels.
/// </summary>
public sealed class Sprite : AssetObject
{
    private SpriteGeometry? _geometry;
    private Vector2 _pivot;
    private bool _pivotSet;

    public Sprite()
    {
        texture = Texture2D.whiteTexture;
        rect = new Rect(0, 0, 1, 1);
    }

    public Sprite(Texture2D texture, Rect rect, Vector4 border = default)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} does not lie inside the {texture.width}x{texture.height} texture.");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite borders {border} do not fit the {rect.width}x{rect.height} rectangle.");
        }

        this.rect = rect;
        this.border = border;
    }

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height)) { name = texture.name };

    /// <summary>
    /// Cuts a sprite from a texture. <paramref name="pivot"/> is a fraction of the rectangle (0,0 bottom-left,
    /// 1,1 top-right); <paramref name="border"/> is left, bottom, right, top in pixels.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0,
        SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        _ = extrude;
        _ = meshType;
        return new Sprite(texture, rect, border)
        {
            name = texture.name,
            pixelsPerUnit = pixelsPerUnit,
            pivot = new Vector2(pivot.X * rect.width, pivot.Y * rect.height),
        };
    }

    public Texture2D texture { get; }

    /// <summary>Region in the texture, origin at the top-left pixel.</summary>
    public Rect rect { get; }

    /// <summary>The region as packed in the texture (sprites are never repacked here).</summary>
    public Rect textureRect => rect;

    public bool packed => false;

    /// <summary>The separate alpha texture of a compressed sheet; sheets here keep alpha in their own pixels.</summary>
    public Texture2D? associatedAlphaSplitTexture => null;

    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 border { get; }

    /// <summary>Texture pixels per world unit; a value that is not positive reads as 100.</summary>
    public float pixelsPerUnit
    {
        get;
        init => field = value > 0 && float.IsFinite(value) ? value : 100f;
    } = 100f;

    /// <summary>The point the geometry is centred on, in pixels from the rectangle's bottom-left; the middle unless set.</summary>
    public Vector2 pivot
    {
        get => _pivotSet ? _pivot : new Vector2(rect.width * 0.5f, rect.height * 0.5f);
        init
        {
            _pivot = value;
            _pivotSet = true;
        }
    }

    /// <summary>The sprite's box in local world units around the pivot (z size 0).</summary>
    public Bounds bounds
    {
        get
        {
            var ppu = pixelsPerUnit;
            var p = pivot;
            var min = new Vector3(-p.X / ppu, -p.Y / ppu, 0);
            var max = new Vector3((rect.width - p.X) / ppu, (rect.height - p.Y) / ppu, 0);
            var b = default(Bounds);
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>
    /// The sprite's own geometry in world units around the pivot: its rectangle as a quad, bottom-left,
    /// top-left, top-right, bottom-right.
    /// </summary>
    public IReadOnlyList<Vector2> vertices => Geometry.Vertices;

    /// <summary>Texture coordinates of <see cref="vertices"/>, origin at the bottom-left of the texture.</summary>
    public IReadOnlyList<Vector2> uv => Geometry.Uv;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> triangles => Geometry.Triangles;

    /// <summary>Texture coordinates of the rectangle's edges: left, bottom, right, top (origin bottom-left).</summary>
    internal Vector4 uvRect
    {
        get
        {
            var tw = (float)texture.width;
            var th = (float)texture.height;
            // The rectangle counts from the top-left pixel; texture coordinates from the bottom-left.
            return new Vector4(rect.x / tw, 1f - rect.yMax / th, rect.xMax / tw, 1f - rect.y / th);
        }
    }

    private SpriteGeometry Geometry => _geometry ??= new SpriteGeometry(this);

    private sealed class SpriteGeometry
    {
        public SpriteGeometry(Sprite s)
        {
            var b = s.bounds;
            var lo = b.min;
            var hi = b.max;
            Vertices = new[] { new Vector2(lo.X, lo.Y), new(lo.X, hi.Y), new(hi.X, hi.Y), new(hi.X, lo.Y) };
            var uv = s.uvRect;
            Uv = new[] { new Vector2(uv.X, uv.Y), new(uv.X, uv.W), new(uv.Z, uv.W), new(uv.Z, uv.Y) };
            Triangles = new ushort[] { 0, 1, 2, 2, 3, 0 };
        }

        public Vector2[] Vertices { get; }

        public Vector2[] Uv { get; }

        public ushort[] Triangles { get; }
    }
}
