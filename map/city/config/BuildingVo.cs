using System.Numerics;

namespace QuelmireGame;

/// <summary>One building as the server knows it; an id of 0 or less is a preview that was never built.</summary>
public struct BuildingVo
{
    /// <summary>The building's id at the server; 0 or less for a preview never built.</summary>
    public int id;
    /// <summary>The building's config id.</summary>
    public int buildingId;
    /// <summary>The building's level; 0 while it is first being built.</summary>
    public int level;
    /// <summary>Where the building stands in the city.</summary>
    public Vector3 pos;

    /// <summary>End of the current build or upgrade, in seconds since 1970-01-01 00:00 UTC.</summary>
    public long time;

    public readonly bool IsPresent => id > 0;

    public static implicit operator bool(BuildingVo vo) => vo.IsPresent;
}
