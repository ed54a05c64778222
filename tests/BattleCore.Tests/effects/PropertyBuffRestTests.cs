using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

/// <summary>
/// The property buffs' step is skipped while nothing can change: every way a buff comes to life, ends or arrives
/// still takes effect in the frame it would without the skip.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class PropertyBuffRestTests
{
    private const int Delayed = 95;
    private const int TwoUses = 96;

    public enum Change
    {
        DelayedArrival,
        ShortenedLife,
        UsedUp,
        RemovedById,
        PlainArrivalThatEnds,
    }

    private static BuffWorld World()
    {
        var world = new BuffWorld();
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = Delayed, property_type = (int)PropertyType.Attack_Point, basic_value = 5, max_count = 1,
            delay = 300 });
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = TwoUses, property_type = (int)PropertyType.Armor_Point, basic_value = 5, max_count = 1,
            exist_times = 2, condition = (int)ConditionType.Attack });
        return world.Create();
    }

    // The frames from 1,000 ms on at which the buff is valid, and the first frame from which it is out of the list.
    [Theory]
    [InlineData(Change.DelayedArrival, 1300, 1800)]
    [InlineData(Change.ShortenedLife, 1000, 1300)]
    [InlineData(Change.UsedUp, 1000, 1200)]
    [InlineData(Change.RemovedById, 1000, 1400)]
    [InlineData(Change.PlainArrivalThatEnds, 1000, 1600)]
    public void A_resting_step_wakes_in_the_frame_the_change_takes_effect(Change change, int validFrom, int goneFrom)
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BuffWorld.At(0);
        unit.AddPropertyBuff(PropertyBuff.GetOne().Init(PropertyType.Hit_Point, 1f, 100000));
        for (int t = 0; t < 1000; t += 100)
        {
            BuffWorld.At(t);
            unit.UpdatePropertyBuffs();
        }
        BuffWorld.At(1000);
        PropertyBuff buff = change switch
        {
            Change.DelayedArrival => PropertyBuff.GetOne().Init(Delayed, 500),
            Change.UsedUp => PropertyBuff.GetOne().Init(TwoUses, 100000),
            Change.PlainArrivalThatEnds => PropertyBuff.GetOne().Init(PropertyType.Armor_Point, 1f, 600),
            _ => PropertyBuff.GetOne().Init(PropertyType.Armor_Point, 1f, 100000),
        };
        if (buff.ID == 0)
        {
            // Buffs made in code carry no id; this one must be told apart from the resting one.
            buff.ID = 97;
        }
        Assert.True(unit.AddPropertyBuff(buff));
        var valid = new List<int>();
        int gone = -1;
        for (int t = 1000; t <= 2000 && gone < 0; t += 100)
        {
            BuffWorld.At(t);
            if (change == Change.ShortenedLife && t == 1100)
            {
                // 100,000 ms cut by 99.7 % leaves 300 ms from its start.
                buff.ModifyLifeTime(0.997f, true);
            }
            if (change == Change.UsedUp && (t == 1100 || t == 1200))
            {
                buff.ReduceOneExistCount(ConditionType.Attack);
            }
            if (change == Change.RemovedById && t == 1400)
            {
                unit.RemovePropertyBuff(buff.ID);
            }
            unit.UpdatePropertyBuffs();
            if (!unit.PropertyBuffList.Contains(buff))
            {
                gone = t;
            }
            else if (buff.IsValid)
            {
                valid.Add(t);
            }
        }
        Assert.Equal(validFrom, valid.Count > 0 ? valid[0] : -1);
        Assert.Equal(goneFrom, gone);
        Assert.Single(unit.PropertyBuffList);
    }
}
