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

    /// <summary>
    /// Back to the values of a new request, for a caller that fills one reused request right before each
    /// <see cref="ActionFactory.CreateAction"/> (which reads it and keeps nothing of it).
    /// </summary>
    public ActionParam Reset()
    {
        cid = 0;
        delay = 0;
        source = null;
        target = null;
        position = Vect2.zero;
        direction = Vect2.zero;
        realSourceID = -1;
        path = null;
        isNormalAttack = false;
        damage = default;
        isFromPositiveSkill = false;
        isFromElement = false;
        damageEnhanceFactor = 0f;
        return this;
    }
}
