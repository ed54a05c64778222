using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A 32-bit colour, one byte per channel.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}

/// <summary>One vertex of a mesh under construction: position, normal, tangent, colour and four texture channels.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color32 color;
    public Vector2 uv0;
    public Vector2 uv1;
    public Vector2 uv2;
    public Vector2 uv3;

    public static UIVertex simpleVert => new()
    {
        normal = new Vector3(0, 0, -1),
        tangent = new Vector4(1, 0, 0, -1),
        color = new Color32(255, 255, 255, 255),
    };
}
