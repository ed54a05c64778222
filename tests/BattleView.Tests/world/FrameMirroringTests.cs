/*
 * Sends hand-built snapshots through the host's core and checks how the battle world mirrors them:
 * views are made for new ids, updated for known ones and retired for those left out. Most tests
 * send two or more frames, since the behaviour lies in the difference between them. The frame
 * index matters as well: index 0 makes no team bars, and the earliest frames place units at once
 * instead of gliding. The pooled records must be given back after each snapshot, even when
 * handling it throws.
 */
using System;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class FrameMirroringTests
{
    private static void Send(BattleHost b, FrameData f) => b.Core.Send(f);

    [Fact]
    public void An_id_missing_from_one_snapshot_and_back_gets_a_new_view_after_the_old_one_died()
    {
        using var b = new BattleHost();
        b.Step();
        // In a running battle: a soldier leaving during deployment goes back to the pool at once.
        b.Core.Started = true;
        var f = Frames.New(3);
        Frames.Unit(f, 11, 5, UnitType.Soldier, Camp.Self, 1, 1);
        Send(b, f);
        var first = b.World.Soldiers[11];

        // An empty snapshot means the soldier is gone: its view leaves the map, is marked as
        // checked for death and waits in RemovedUnits. As the old view is still held there, the
        // returning id must get a different one.
        Send(b, Frames.New(4));
        Assert.False(b.World.Soldiers.ContainsKey(11));
        Assert.True(first.isDeadChecked);
        Assert.Contains(first, b.World.RemovedUnits);

        f = Frames.New(5);
        Frames.Unit(f, 11, 5, UnitType.Soldier, Camp.Self, 1, 1);
        Send(b, f);
        Assert.NotSame(first, b.World.Soldiers[11]);
    }

    [Fact]
    public void A_new_cid_for_the_same_hero_id_replaces_the_view_and_keeps_its_scale()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        Send(b, f);
        var old = b.World.Heros[1];
        // An unusual scale, so that finding 1.7 on the replacement proves it was carried over and
        // is not a default.
        old.DefaultScale = 1.7f;
        var oldBar = old.Bar;

        f = Frames.New(4);
        Frames.Unit(f, 1, 200, UnitType.Hero, Camp.Self, 0, 0);
        Send(b, f);
        // The old view went back to the pool and may come straight out again as the new one: it was cleared
        // (its bar put away with the spare bars) and made anew, with a bar shown for it.
        var replaced = b.World.Heros[1];
        Assert.Equal(200, replaced.CID);
        Assert.Equal(1.7f, replaced.DefaultScale);
        Assert.NotNull(replaced.Bar);
        Assert.True(replaced.Bar!.sceneObject.activeSelf);
        // The bar must follow the head of the new view; a reused bar still aimed at the old target
        // would fail here.
        Assert.Same(replaced.headPoint, replaced.Bar.UIFollow.target);
        // Three outcomes are accepted: the old view had no bar, its bar was reused for the new
        // view, or the bar is hidden.
        Assert.True(oldBar is null || ReferenceEquals(oldBar, replaced.Bar) || !oldBar.sceneObject.activeSelf, "the old bar still shows");
    }

    [Fact]
    public void A_team_whose_first_record_has_no_hit_points_gets_no_bar_and_a_bar_hides_at_zero()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        // Team 1 starts with 0 of 100 hit points and gets no bar; team 2 starts with 80 of 100, so
        // its bar reads 0.8.
        Frames.Team(f, 1, Camp.Self, 0, 100);
        Frames.Team(f, 2, Camp.Enemy, 80, 100);
        Send(b, f);
        Assert.False(b.World.TeamHpBars.ContainsKey(1));
        var bar = b.World.TeamHpBars[2];
        Assert.Equal(0.8f, bar.Progress!.value, 3);
        Assert.True(bar.sceneObject.activeSelf);

        f = Frames.New(4);
        // The same team falls to zero after its bar was made, which hides the existing bar.
        Frames.Team(f, 2, Camp.Enemy, 0, 100);
        Send(b, f);
        Assert.False(bar.sceneObject.activeSelf);
    }

    [Fact]
    public void Frame_index_zero_makes_no_team_bar_and_sends_an_empty_hero_map()
    {
        using var b = new BattleHost();
        b.Step();
        b.Messages.Clear();
        // The hero is in the snapshot, yet at index 0 the map for the scripts stays empty, while
        // the update message is still sent.
        var f = Frames.New(0);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        Frames.Team(f, 2, Camp.Enemy, 80, 100);
        Send(b, f);
        Assert.Empty(b.World.TeamHpBars);
        Assert.Equal(0, b.World.toLuaData.HeroCount);
        Assert.Contains(BattleScriptMessages.BATTLE_UI_UPDATE, b.Messages);
    }

    [Fact]
    public void Morale_collapse_is_announced_once_per_team()
    {
        using var b = new BattleHost();
        b.Step();
        // Three snapshots in a row carry the flag, so a tip sent per snapshot would be counted
        // three times.
        for (var i = 3; i < 6; i++)
        {
            var f = Frames.New(i);
            Frames.Team(f, 2, Camp.Enemy, 80, 100).isMoraleCollapse = true;
            Send(b, f);
        }

        Assert.Single(b.Messages, m => m == BattleScriptMessages.SHOW_BATTLE_TIP_WITH_UI_FOLLOW);
        Assert.True(b.World.TeamHpBars[2].IsBlinking);
    }

    [Fact]
    public void A_new_bullet_stays_hidden_until_its_second_snapshot()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        var bullet = BulletData.GetOne();
        bullet.id = new Identify { id = 40, cid = 1 };
        f.bulletDatas.Add(bullet);
        Send(b, f);
        var view = b.World.Bullets[40];
        Assert.False(view.sceneObject.activeSelf);

        // The same bullet id in a second snapshot, now with a position, makes the existing view
        // visible.
        f = Frames.New(4);
        bullet = BulletData.GetOne();
        bullet.id = new Identify { id = 40, cid = 1 };
        bullet.position = new Vec2(3, 4);
        f.bulletDatas.Add(bullet);
        Send(b, f);
        Assert.True(view.sceneObject.activeSelf);
    }

    [Fact]
    public void Every_snapshot_record_goes_back_to_its_pool_even_when_a_view_fails()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 3, 0);
        Frames.Team(f, 3, Camp.Self, 50, 100);
        Send(b, f);
        // Handling the snapshot has to return the frame and the records inside it, so nothing is
        // left in use once Send is done.
        Assert.Equal(0, CharData.pool.InUseCount);
        Assert.Equal(0, TeamData.pool.InUseCount);
        Assert.Equal(0, FrameData.pool.InUseCount);

        // Makes the next script message throw while the snapshot is being handled. The exception
        // must reach the caller, and the records must still go back to their pools.
        BattleScriptMessages.Sink = (_, _, _) => throw new InvalidOperationException("script failed");
        f = Frames.New(4);
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 3, 0);
        Assert.Throws<InvalidOperationException>(() => Send(b, f));
        Assert.Equal(0, CharData.pool.InUseCount);
        Assert.Equal(0, FrameData.pool.InUseCount);
    }

    [Fact]
    public void The_first_two_frames_place_units_at_once_and_later_ones_glide()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(1);
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 3, 0);
        Send(b, f);
        // The index is still 1, so the move from 3 to 5 happens at once, without any time passing.
        f = Frames.New(1);
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 5, 0);
        Send(b, f);
        var view = b.World.Soldiers[2];
        Assert.Equal(5f, view.transform.position.X, 3);

        f = Frames.New(4);
        // With index 4 the unit glides: it is still at 5 right after the snapshot, and after 0.05
        // s it is at 6, half of the way to 7.
        Frames.Unit(f, 2, 5, UnitType.Soldier, Camp.Enemy, 7, 0).moveSpeed = 1;
        Send(b, f);
        Assert.Equal(5f, view.transform.position.X, 3);
        b.Step(0.05);
        Assert.Equal(6f, view.transform.position.X, 2);
    }
}
