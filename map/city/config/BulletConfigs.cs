using System;

namespace QuelmireGame;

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

public sealed class BulletConfigs : ConfigAsset<BulletConfig>
{
}
