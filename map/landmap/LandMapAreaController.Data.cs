using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

public sealed partial class LandMapAreaController
{
    /// <summary>One baked vertex; it starts white and fully transparent, with a zero normal.</summary>
    [Serializable]
    public struct VertexInfo
    {
        public static readonly Color s_DefaultColor = new(1f, 1f, 1f, 0f);

        public Vector3 position;
        public Vector2 uv;

        public static implicit operator UIVertex(VertexInfo info) => new()
        {
            position = info.position,
            color = new Color32(255, 255, 255, 0),
            uv0 = info.uv,
        };
    }

    /// <summary>The vertices of one area (several entries of one id add up).</summary>
    [Serializable]
    public struct AreaInfo
    {
        public int id;
        public int[]? indices;
    }

    /// <summary>Vertices whose normals are resolved together.</summary>
    [Serializable]
    public struct MultiVertexInfo
    {
        public int[]? indices;
    }

    /// <summary>The normals of one combination of a group's shown vertices, keyed by the combination's hash.</summary>
    [Serializable]
    public struct NormalHashInfo
    {
        public int hashCode;
        public NormalInfo[]? normalInfos;
    }

    [Serializable]
    public struct NormalInfo
    {
        public int[]? indices;
        public Vector3 normal;
    }
}
