namespace QuelmireGame.BattleCore;

// Small value records carried as event data (boxed by the raiser).

public struct HeroEffectData
{
    public int heroID;

    /// <summary>Name of the effect asset.</summary>
    public string prefab;

    /// <summary>Mount point of the effect on the hero.</summary>
    public int prefabMount;
}

public struct ForceSetPositionData
{
    public int unitID;
    public Vect2 position;
    public bool playAttack;
}

public struct HeroAniTriggerData
{
    public int heroID;

    /// <summary>Animation trigger name.</summary>
    public string trigger;
}

public struct NonFightBuildingData
{
    public int cid;
    public Camp camp;
    public Vec2 position;
    public Vec2 direction;
}
