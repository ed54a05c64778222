using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Transform helpers for the scripts, so they need not build vectors to scale an object.</summary>
[LuaExposed]
public static class LuaExtensions
{
    /// <summary>Moves the rect transform's anchored position to (x, y); nil is an error.</summary>
    public static void SetAnchoredPosition(RectTransform? transform, float x, float y) =>
        (transform ?? throw new NullReferenceException("transform is nil.")).anchoredPosition = new Vector2(x, y);

    /// <summary>Scales the transform by the same factor on all three axes.</summary>
    public static void SetUniformScale(Transform? transform, float scale) => Require(transform).localScale = new Vector3(scale, scale, scale);

    /// <summary>The transform's local scale along x, for a uniformly scaled object.</summary>
    public static float GetUniformScale(Transform? transform) => Require(transform).localScale.X;

    /// <summary>Sets the transform's local scale axis by axis.</summary>
    public static void SetScale(Transform? transform, float x, float y, float z) => Require(transform).localScale = new Vector3(x, y, z);

    /// <summary>The transform's local scale as three numbers, x, y and z.</summary>
    public static void GetScale(Transform? transform, out float x, out float y, out float z)
    {
        var s = Require(transform).localScale;
        x = s.X;
        y = s.Y;
        z = s.Z;
    }

    private static Transform Require(Transform? transform) => transform ?? throw new NullReferenceException("transform is nil.");
}
