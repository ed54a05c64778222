/*
 * Checks what happens to a unit's buffs when the unit leaves the battle through
 * ReturnToPoolWhenDisappear. The holder gets a shield buff and a shape buff, both drawn from the
 * static PropertyBuff pool, and is then sent away. The buffs must go back to the pool without the
 * effects of a normal ending: no harm or mark on the nearby enemy, and no return to the old shape.
 */
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class BuffReleaseOnDeathTests
{
    private const int Holy = 95;
    private const int Mark = 96;
    private const int Shape = 97;

    [Fact]
    public void A_unit_leaving_the_battle_gives_its_buffs_back_without_breaking_its_shield_or_undoing_its_shape()
    {
        var world = new BuffWorld();
        var holy = new PropertyBuffConfig { id = Holy, max_count = 1, property_type = (int)PropertyType.ShengDun, basic_value = 1, second_value = 5000 };
        // The middle entry is the id of the Mark config, the buff that would show up on the enemy
        // if the shield broke.
        holy.other_params.AddRange(new[] { 5000, Mark, 3000 });
        world.PropertyBuffs.Add(holy);
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = Mark, max_count = 1, property_type = (int)PropertyType.Armor_Point, basic_value = 1 });
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = Shape, max_count = 1, property_type = (int)PropertyType.Tranformation,
            basic_value = UnitWorld.Knight, second_value = UnitWorld.Spearman });
        world.Create();
        BattleSoldier holder = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        world.BuildTrees();
        PropertyBuff shield = PropertyBuff.GetOne().Init(Holy, 100000);
        holder.AddPropertyBuff(shield, holder);
        holder.AddPropertyBuff(PropertyBuff.GetOne().Init(Shape, 100000), holder);
        Assert.Equal(UnitWorld.Knight, holder.CID);
        // Read after both buffs were taken out, so the later rise of 2 is exactly the shield and
        // the shape coming back.
        int pooled = PropertyBuff.GetPoolCount();
        holder.ReturnToPoolWhenDisappear();
        Assert.Equal(300L, enemy.Hp);
        Assert.Empty(enemy.PropertyBuffList);
        Assert.Equal(UnitWorld.Knight, holder.CID);
        Assert.Empty(holder.PropertyBuffList);
        Assert.Equal(pooled + 2, PropertyBuff.GetPoolCount());
    }
}
