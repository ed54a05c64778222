using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A change of one unit property: a value per stack, a second value whose meaning is per type, a
/// stack count and a combining rule. Pooled, because the battle makes and drops thousands of them;
/// a combined buff carries children that arrive, refresh and die with it.
/// </summary>
public partial class PropertyBuff : BaseBuff
{
    /// <summary>Per property type, whether a buff's value is a percentage; absent until its table loads.</summary>
    public static Dictionary<PropertyType, bool>? PropertyIsPercentDic;

    private static readonly List<int> s_noParams = new();

    private bool m_isRecycled;
    private PropertyBuff? m_parent;
    private PropertyType m_type;
    public int SourceID = -1;
    private BattleUnit? m_source;
    private float m_value;
    private float m_secondValue;
    private int m_count = 1;
    private int m_maxCount;
    private int m_occurTimes;
    private bool m_checkDeadByOccurTimes;
    private BuffAddType m_addType;
    private PropertyBuffValueMethod m_countMethod;
    private bool m_isCombineBuff;
    private ConditionType m_conditionType;
    public int PropertySkillID = -1;
    private int m_lifetime;
    private List<PropertyBuff>? m_combineBuffs;
    private BattleUnit? m_target;
    private List<int> m_otherParams = s_noParams;
    public int XDunDamageValue;
    public int XDunMaxDamageValue;
    private bool m_isXDunBroken;
    public int RawValue;
    public bool IsPercentage;

    public PropertyType Type => m_type;

    /// <summary>The property changed; settable for buffs made in code.</summary>
    public PropertyType PropertyType
    {
        get => m_type;
        set
        {
            m_type = value;
            Touch();
        }
    }

    public BattleUnit? Source
    {
        get => m_source;
        set
        {
            m_source = value;
            if (value != null)
            {
                SourceID = value.ID;
            }
        }
    }

    public float Value
    {
        get => m_value;
        set
        {
            m_value = value;
            Touch();
        }
    }

    public float SecondValue { get => m_secondValue; set => m_secondValue = value; }

    public int Count
    {
        get => m_count;
        set
        {
            m_count = value;
            Touch();
        }
    }

    public int MaxCount => m_maxCount;
    public BuffAddType AddType => m_addType;
    public PropertyBuffValueMethod CountMethod
    {
        get => m_countMethod;
        set
        {
            m_countMethod = value;
            Touch();
        }
    }

    public List<PropertyBuff>? CombineBuffs => m_combineBuffs;
    public List<int> OtherParams => m_otherParams;
    public BattleUnit? BuffTarget => m_target;
    public bool IsRecycled => m_isRecycled;
    public int LifeTime => m_lifetime;
    public int ValidTime => m_validTime;
    public int OccurTimes => m_occurTimes;

    // The unit whose lists took this buff in last: a change of what the unit's derived stats read marks them stale.
    private BattleUnit? m_holder;

    internal void HeldBy(BattleUnit unit)
    {
        m_holder = unit;
        unit.StatsChanged();
    }

    private void Touch() => m_holder?.StatsChanged();
}
