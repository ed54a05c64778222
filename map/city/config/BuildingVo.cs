using System.Numerics;

namespace QuelmireGame;

/// <summary>One building as the server knows it; an id of 0 or less is a preview that was never built.</summary>
public struct BuildingVo
{
    public int id;
    public int buildingId;
    public int level;
    public Vector3 pos;

    /// <summary>End of the current build or upgrade, in seconds since 1970-01-01 00:00 UTC.</summary>
    public long time;

    public readonly bool IsPresent => id > 0;

    public static implicit operator bool(BuildingVo vo) => vo.IsPresent;
}
