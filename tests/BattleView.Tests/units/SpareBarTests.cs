using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

/// <summary>Bars of fallen units wait hidden for the next view instead of being destroyed and made again.</summary>
[Collection(BattleCollection.Name)]
public sealed class SpareBarTests
{
    [Fact]
    public void A_fallen_heros_bar_serves_the_next_soldier_without_its_hero_icon_and_no_bar_is_destroyed()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        var heroBar = b.World.Heros[1].Bar!;
        Assert.True(heroBar.IsIconShown);
        var bars = b.World.HpBarPanel!.childCount;

        // The hero falls: its bar is hidden, not destroyed.
        b.Core.Send(Frames.New(4));
        b.Step();
        Assert.True(heroBar && heroBar.sceneObject);
        Assert.False(heroBar.sceneObject.activeSelf);

        // A soldier comes: it takes the spare bar, which shows no icon of its last unit.
        f = Frames.New(5);
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 3, 0);
        b.Core.Send(f);
        var soldierBar = b.World.Soldiers[2].Bar!;
        Assert.Same(heroBar, soldierBar);
        Assert.False(soldierBar.IsIconShown);
        Assert.Same(b.World.Soldiers[2].headPoint, soldierBar.UIFollow.target);
        b.Step();
        Assert.True(b.World.HpBarPanel!.childCount <= bars);
    }
}
