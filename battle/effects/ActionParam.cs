using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The request for one action: built by the caller for each action, read by the factory only while it
/// creates the action, never kept.
/// </summary>
public class ActionParam
{
    public int cid;
    public int delay;
    public BattleUnit? source;
    public BattleUnit? target;
    public Vect2 position = Vect2.zero;
    public Vect2 direction = Vect2.zero;

    /// <summary>The unit that really caused the action; carried along, -1 when nobody is named.</summary>
    public int realSourceID = -1;
    public List<Vect2>? path;
    public bool isNormalAttack;

    /// <summary>A ready damage; when its source is null the damage action builds its own from its row.</summary>
    public DamageSourceData damage;
    public bool isFromPositiveSkill;
    public bool isFromElement;

    /// <summary>Scale add value for bullets and elements, fixed-value multiplier for damage.</summary>
    public float damageEnhanceFactor;
}
