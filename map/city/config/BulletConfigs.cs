using System;

namespace QuelmireGame;

/// <summary>
/// A home-city projectile: the prefab that flies, the one that bursts on arrival, and how it moves and how high.
/// </summary>
[Serializable]
public sealed class BulletConfig : IConfigRecord
{
    /// <summary>The projectile's id in the table.</summary>
    public int id;
    /// <summary>The projectile's name, for the people who edit the table.</summary>
    public string name = string.Empty;
    /// <summary>The prefab that flies.</summary>
    public string prefabName = string.Empty;
    /// <summary>The prefab that bursts where the projectile lands.</summary>
    public string boomPrefabName = string.Empty;
    /// <summary>How the projectile flies: 1 along an arc, otherwise in a straight line.</summary>
    public int moveType;
    /// <summary>The height the projectile starts its flight at, in world units.</summary>
    public int initHeight;
    /// <summary>The height an arc peaks at (a short flight peaks lower), or a straight flight ends at, in world units.</summary>
    public int maxHeight;

    int IConfigRecord.Id => id;
}

/// <summary>The home city's projectile table by id.</summary>
public sealed class BulletConfigs : ConfigAsset<BulletConfig>
{
}
