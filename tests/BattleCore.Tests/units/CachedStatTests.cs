/*
 * Gives a unit two radius buffs, reads the radius once so that it is cached, then makes one change
 * and reads it again. Each row of Changes names a branch of the switch in the test, and an unknown
 * name throws.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>A unit's cached radius follows every change of the buffs it is read from, the moment it happens.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class CachedStatTests
{
    private static PropertyBuff Radius(float value, int life = 1_000_000) => PropertyBuff.GetOne().Init(PropertyType.Radius_Point, value, life);

    /// <summary>
    /// The start is 0.5 + 1.5 = 2. A value of 2 gives 0.5 + 2 = 2.5, a count of 3 gives 0.5 + 4.5 =
    /// 5, and the max rule takes the larger buff, 1.5, instead of the sum. Losing the second buff
    /// leaves 0.5; losing both leaves 0.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        { "value", 2.5f },
        { "count", 0.5f + 1.5f * 3 },
        { "max rule", 1.5f },
        { "marked dead", 0.5f },
        { "life ended", 0.5f },
        { "second buff", 0.5f + 1.5f + 0.25f },
        { "buffs released", 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_radius_read_after_a_buff_change_is_the_changed_one(string change, float expected)
    {
        _ = new UnitWorld();
        var unit = new BattleUnit(Camp.Self, 0);
        unit.AddPropertyBuff(Radius(0.5f));
        // Its life ends at once: the next buff update takes it off.
        PropertyBuff buff = Radius(1.5f, 0);
        unit.AddPropertyBuff(buff);
        Assert.Equal(2f, unit.Radius);
        int version = unit.StatsVersion;

        switch (change)
        {
            case "value": buff.Value = 2f; break;
            case "count": buff.Count = 3; break;
            case "max rule": buff.CountMethod = PropertyBuffValueMethod.Max; break;
            case "marked dead": buff.IsDead = true; break;
            case "life ended": unit.UpdatePropertyBuffs(); break;
            case "second buff": unit.AddPropertyBuff(Radius(0.25f)); break;
            case "buffs released": unit.ReturnToPoolWhenDisappear(); break;
            default: throw new ArgumentException(change);
        }

        // The version must move with each change, since it shows that cached stats are out of
        // date.
        Assert.NotEqual(version, unit.StatsVersion);
        Assert.Equal(expected, unit.Radius);
        Assert.Null(unit.FindStaleStat());
    }
}
