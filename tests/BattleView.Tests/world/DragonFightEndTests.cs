/*
 * Follows one dragon-wave end event from the shared dispatcher through the battle world: the core
 * is told to continue, the scripts get one message, and the soldier views are hidden while heroes
 * stay. Hiding and removal are separate steps, since the next snapshot is what drops the map
 * entry.
 */
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class DragonFightEndTests
{
    [Fact]
    public void The_end_of_a_dragon_wave_puts_the_soldier_views_away_continues_the_fight_and_tells_the_scripts()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 11, 5, UnitType.Soldier, Camp.Enemy, 1, 1);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        var soldier = b.World.Soldiers[11];
        var hero = b.World.Heros[1];
        // Snapshots send script messages too, so they are cleared before the event for the exact
        // comparison below.
        b.Messages.Clear();

        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_END, null));

        Assert.Equal(1, b.Core.DragonContinues);
        Assert.Equal(new[] { BattleScriptMessages.ON_DRAGON_AFK_BATTLE_END }, b.Messages);
        Assert.False(soldier.sceneObject.activeSelf);
        Assert.True(hero.sceneObject.activeSelf);
        // The map keeps its entry until the next snapshot leaves the soldier out.
        Assert.True(b.World.Soldiers.ContainsKey(11));
        b.Core.Send(Frames.New(4));
        Assert.False(b.World.Soldiers.ContainsKey(11));
    }
}
