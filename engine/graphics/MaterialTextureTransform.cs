using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Offset and scale of a material's texture slot, kept as the slot's "_ST" vector (scale in x and y, offset in
/// z and w) the way shaders read them.
/// </summary>
public static class MaterialTextureTransform
{
    public static void SetTextureOffset(this Material material, string name, Vector2 offset)
    {
        var st = ST(material, name);
        material.SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public static void SetTextureScale(this Material material, string name, Vector2 scale)
    {
        var st = ST(material, name);
        material.SetVector(name + "_ST", new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public static Vector2 GetTextureOffset(this Material material, string name)
    {
        var st = ST(material, name);
        return new Vector2(st.Z, st.W);
    }

    public static Vector2 GetTextureScale(this Material material, string name)
    {
        var st = ST(material, name);
        return new Vector2(st.X, st.Y);
    }

    // A slot never set has scale 1 and offset 0.
    private static Vector4 ST(Material material, string name) =>
        material.HasProperty(name + "_ST") ? material.GetVector(name + "_ST") : new Vector4(1, 1, 0, 0);
}
