using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Transform helpers for the scripts, so they need not build vectors to scale an object.</summary>
[LuaExposed]
public static class LuaExtensions
{
    public static void SetAnchoredPosition(RectTransform? transform, float x, float y) =>
        (transform ?? throw new NullReferenceException("transform is nil.")).anchoredPosition = new Vector2(x, y);

    public static void SetUniformScale(Transform? transform, float scale) => Require(transform).localScale = new Vector3(scale, scale, scale);

    public static float GetUniformScale(Transform? transform) => Require(transform).localScale.X;

    public static void SetScale(Transform? transform, float x, float y, float z) => Require(transform).localScale = new Vector3(x, y, z);

    public static void GetScale(Transform? transform, out float x, out float y, out float z)
    {
        var s = Require(transform).localScale;
        x = s.X;
        y = s.Y;
        z = s.Z;
    }

    private static Transform Require(Transform? transform) => transform ?? throw new NullReferenceException("transform is nil.");
}
