namespace QuelmireGame.BattleCore;

// Minimal property buff until the effect layer fills the class: the fields the unit's stat queries,
// shields and slots read, and a pool so frame code allocates nothing.
public partial class PropertyBuff
{
    private static readonly ObjectPool<PropertyBuff> s_pool = new(512);

    public int ID;
    public PropertyType PropertyType;

    /// <summary>Value of one stack; percent types hold fractions.</summary>
    public float Value;

    public float SecondValue;
    public int RawValue;
    public int Count = 1;
    public PropertyBuffValueMethod CountMethod;
    public bool IsDead;

    /// <summary>Battle time (ms) until which the buff lasts.</summary>
    public int LifeTime;

    public int SourceID = -1;
    public BattleUnit? Source;
    public int XDunMaxDamageValue;
    public int XDunDamageValue;

    public bool IsValid => !IsDead;

    /// <summary>Buffs handed out and not yet returned.</summary>
    public static int PoolInUseCount => s_pool.InUseCount;

    /// <summary>Buffs waiting in the pool.</summary>
    public static int PoolCount => s_pool.Count;

    public static PropertyBuff GetOne()
    {
        PropertyBuff buff = s_pool.GetObject();
        buff.Reset();
        return buff;
    }

    /// <summary>Back to the pool; a buff from before the pool was emptied is dropped.</summary>
    public void ReturnBack()
    {
        if (s_pool.IsHandedOut(this))
        {
            s_pool.ReturnObject(this);
        }
    }

    /// <summary>Sets the id and life and takes type, values and method from the buff table row when there is one.</summary>
    public void Init(int id, int lifeTime)
    {
        ID = id;
        LifeTime = lifeTime;
        PropertyBuffInfo? info = CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()?.GetItem(id);
        if (info == null)
        {
            return;
        }
        PropertyType = info.PropertyType;
        RawValue = info.BasicValue;
        bool percent = PropertyIsPercentDic != null && PropertyIsPercentDic.TryGetValue(info.PropertyType, out bool p) && p;
        Value = percent ? info.BasicValue * 0.0001f : info.BasicValue;
        SecondValue = info.SecondValue;
        CountMethod = info.CountMethod;
    }

    /// <summary>Counts one use for a condition; buffs limited to a number of uses are the effect layer's.</summary>
    public void ReduceOneExistCount(ConditionType condition)
    {
    }

    public static void ClearAll() => s_pool.Clear();

    /// <summary>Fills the pool with count buffs at set-up, so the fights of a frame take buffs without creating them.</summary>
    public static void Prewarm(int count)
    {
        var taken = new System.Collections.Generic.List<PropertyBuff>(count);
        for (int i = 0; i < count; i++)
        {
            taken.Add(s_pool.GetObject());
        }
        for (int i = 0; i < taken.Count; i++)
        {
            s_pool.ReturnObject(taken[i]);
        }
    }

    private void Reset()
    {
        ID = 0;
        PropertyType = 0;
        Value = 0f;
        SecondValue = 0f;
        RawValue = 0;
        Count = 1;
        CountMethod = PropertyBuffValueMethod.None;
        IsDead = false;
        LifeTime = 0;
        SourceID = -1;
        Source = null;
        XDunMaxDamageValue = 0;
        XDunDamageValue = 0;
    }
}
