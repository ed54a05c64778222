using System;

namespace QuelmireGame;

/// <summary>
/// A home-city projectile: the prefab that flies, the one that bursts on arrival, and how it moves and how high.
/// </summary>
[Serializable]
public sealed class BulletConfig : IConfigRecord
{
    public int id;
    public string name = string.Empty;
    public string prefabName = string.Empty;
    public string boomPrefabName = string.Empty;
    public int moveType;
    public int initHeight;
    public int maxHeight;

    int IConfigRecord.Id => id;
}

/// <summary>The home city's projectile table by id.</summary>
public sealed class BulletConfigs : ConfigAsset<BulletConfig>
{
}
