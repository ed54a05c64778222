using System;
using System.Numerics;

namespace QuelmireGame;

public enum PropsType
{
    Consume = 0,
    Collect = 1,
}

/// <summary>A decoration or collectable object of the home city.</summary>
[Serializable]
public sealed class PropsConfig : IConfigRecord
{
    public int id;
    public string name = string.Empty;
    public string abName = string.Empty;
    public string res = string.Empty;
    public Vector2 occupy;
    public string desc = string.Empty;
    public int needTime;
    public int itemId;
    public int itemNum;
    public PropsType propsType;

    int IConfigRecord.Id => id;
}

/// <summary>The home city's table of decorations and collectables by id.</summary>
public sealed class PropsConfigs : ConfigAsset<PropsConfig>
{
}
