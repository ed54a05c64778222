/*
 * Checks how a monster on the map walks, turns, attacks, wanders, dies and goes back to its pool.
 * Most tests take a monster from the Monster helper, give it an order and let Run pass game time
 * in frames of 0.01 s, then read its flags and transform. Moves are measured from position, the
 * home point of its cell, and not from where the monster stands. The test on tile replacement goes
 * through the layer instead, which creates and removes the instance itself.
 */
using System;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class MonsterTests
{
    private static readonly Vector3Int Cell = new(4, 4, 0);

    /// <summary>
    /// Sets a monster up by hand, without a layer creating it. The fixed seed makes random draws
    /// repeat, and the interval of 100 s keeps idle wandering out of tests that run for about a
    /// second. The caller disposes the fixture.
    /// </summary>
    private static (MapFixture F, LandMapMonsterStateBehaviour Monster) Monster()
    {
        EngineRandom.InitState(3);
        var f = new MapFixture(new Vector2Int(40, 40));
        var tile = AssetObject.CreateInstance<LandMapGameObjectTile>();
        tile.name = "wolf";
        var monster = new SceneObject("Wolf").AddComponent<LandMapMonsterStateBehaviour>();
        monster.minInterval = monster.maxInterval = 100f;
        monster.Init(tile, Cell, f.Layers[0]);
        // The monster starts at home facing +Z, the direction Heading measures from.
        monster.transform.position = monster.position;
        monster.transform.rotation = Quaternion.Identity;
        return (f, monster);
    }

    private static void Run(MapFixture f, float seconds)
    {
        // Waits for the game clock, with 1e-4 s of slack for rounding in the summed frame times.
        // The frame limit is the expected count plus 10, about 65 for 0.55 s, so the wait is
        // bounded.
        var end = Time.time + seconds;
        FrameStepping.Frames(() => f.Step(1, 0.01)).StepUntil(() => Time.time >= end - 1e-4f, (int)(seconds / 0.01f) + 10, $"{seconds} s to pass");
    }

    /// <summary>
    /// Degrees about Y, signed by side. The tests take the absolute value, so they don't fix which
    /// way the monster turns.
    /// </summary>
    private static float Heading(LandMapMonsterStateBehaviour m) => LandMapMonsterStateBehaviour.SignedAngle(Vector3.UnitZ, m.transform.forward, Vector3.UnitY);

    [Fact]
    public void A_move_is_cut_to_the_range_from_home_and_a_walk_of_0_6_at_speed_1_ends_after_0_6_s()
    {
        var (f, m) = Monster();
        using var _ = f;
        var home = m.position;
        Assert.Equal(f.Grid.CellToWorld(Cell), home);
        // 2 units is beyond the range, so the destination is cut to 0.6 from home. At speed 1 the
        // monster still walks at 0.55 s and has stopped by 0.65 s.
        m.Move(new Vector3(2f, 0f, 0f));
        Assert.True(m.isMoving);
        Assert.Equal(home + new Vector3(0.6f, 0f, 0f), m.destination);
        Run(f, 0.55f);
        Assert.True(m.isMoving);
        Run(f, 0.1f);
        Assert.False(m.isMoving);
        Assert.True(Vector3.Distance(home + new Vector3(0.6f, 0f, 0f), m.transform.position) < 1e-3f);

        // A point 0.05 from where it stands starts no walk.
        m.Move(new Vector3(0.6f, 0f, 0.05f));
        // The offset counts from home and the monster already stands at (0.6, 0, 0), so only the
        // 0.05 along Z was left to walk.
        Assert.False(m.isMoving);
    }

    [Fact]
    public void A_turn_ends_by_its_angular_speed_or_with_a_short_walk_whichever_is_sooner()
    {
        var (f, m) = Monster();
        using var _ = f;

        // A right-angle turn at 360 degrees a second takes 0.25 s of a 0.6 s walk.
        m.Move(new Vector3(0.6f, 0f, 0f));
        Run(f, 0.1f);
        // 0.1 s at 360 degrees a second gives 36 of the 90 degrees from +Z to +X.
        Assert.InRange(MathF.Abs(Heading(m)), 34f, 38f);
        Run(f, 0.2f);
        Assert.InRange(MathF.Abs(Heading(m)), 89f, 91f);
        Run(f, 0.4f);

        // A half turn on a 0.3 s walk turns at 600 degrees a second so it ends with the walk.
        m.transform.rotation = Quaternion.Identity;
        m.transform.position = m.position;
        m.Move(new Vector3(0f, 0f, -0.3f));
        Run(f, 0.1f);
        // 180 degrees in 0.3 s is 600 a second, so 60 after 0.1 s. At 360 a second it would be 36
        // here, and the walk would end with the turn only at 108.
        Assert.InRange(MathF.Abs(Heading(m)), 58f, 62f);
    }

    [Fact]
    public void An_attack_from_away_walks_home_then_faces_the_attacked_cell()
    {
        var (f, m) = Monster();
        using var _ = f;
        m.Move(new Vector3(0.5f, 0f, 0f));
        Run(f, 0.6f);
        var target = TilemapUtility.GetNeighber(Cell, new Vector3Int(0, 1, 0));
        // Attack takes Lua coordinates, so the neighbour cell is converted first. The monster is
        // 0.5 from home at this point, so it is walking and attacking at once until it gets back.
        m.Attack(f.Controller.LandMapToLua(target));
        Assert.True(m.isMoving && m.isAttacking);
        // 0.7 s covers the 0.5 s walk home and the turn after it. The attack outlasts the walk,
        // and the facing is measured from home.
        Run(f, 0.7f);
        Assert.False(m.isMoving);
        Assert.True(m.isAttacking);
        var facing = Vector3.Normalize(f.Grid.CellToWorld(target) - m.position);
        Assert.True(Vector3.Distance(facing, m.transform.forward) < 1e-3f);

        m.Die();
        Assert.True(m.isDead);
        Assert.False(m.isAttacking || m.isMoving);
    }

    [Fact]
    public void An_idle_monster_wanders_within_its_range_unless_a_synced_state_plays()
    {
        var (f, m) = Monster();
        using var _ = f;
        m.minInterval = m.maxInterval = 0.5f;
        m.Stop();
        m.OnStateEnter("roar");
        // One second is twice the wandering interval, yet no walk starts during the roar state.
        // Leaving the state doesn't begin the wait anew: the monster moves a single frame later.
        Run(f, 1f);
        Assert.False(m.isMoving);
        m.OnStateExit("roar");
        f.Step(1, 0.01);
        Assert.True(m.isMoving);
        Assert.InRange(Vector3.Distance(m.destination, m.position), 0f, 0.6f + 1e-4f);
    }

    [Fact]
    public void A_monster_whose_tile_is_replaced_dies_and_holds_its_instance_until_dead_gray()
    {
        var f = new MapFixture(new Vector2Int(40, 40));
        using var _ = f;
        // The catalog entry names the behaviour by its full type name, which is how the layer's
        // instance comes to carry the component.
        GameObjectTileTests.Catalog(f, "{\"name\": \"Monster\", \"components\": [{\"$type\": \"" + typeof(LandMapMonsterStateBehaviour).FullName + "\"}]}");
        var layer = f.Layers[0];
        layer.sceneObject.AddComponent<LandMapGameObjectTileDataManager>();
        var tile = AssetObject.CreateInstance<LandMapGameObjectTile>();
        tile.name = "wolf";
        tile.reference = new LandMapGameObjectReference("units-monster");
        f.Controller.tileAssets.GetOrAddTile(tile);
        GameObjectTileTests.View(f, 0);
        layer.SetTile(Cell, tile);
        f.Step(2);
        var monster = layer.transform.GetChild(0).sceneObject.GetComponent<LandMapMonsterStateBehaviour>()!;
        Assert.True(monster.IsValid());

        // Replacing the tile kills the monster but leaves its object under the layer until the
        // animation reports DeadGray. Footstep shows that another event doesn't free it.
        layer.SetTile(Cell, f.Tile("grass"));
        f.Step(2);
        Assert.True(monster.isDead);
        Assert.Equal(1, layer.transform.childCount);

        monster.OnAniEvent(new AnimationEvent(0f, "OnAniEvent", "Footstep"));
        f.Step();
        Assert.Equal(1, layer.transform.childCount);
        monster.OnAniEvent(new AnimationEvent(0f, "OnAniEvent", "DeadGray"));
        f.Step();
        Assert.Equal(0, layer.transform.childCount);
    }

    [Fact]
    public void A_monster_taken_back_by_its_pool_is_no_longer_valid_and_does_not_die()
    {
        var (f, m) = Monster();
        using var _ = f;
        // The return to the pool comes first and makes the monster invalid. Release must then
        // clear the home position without starting a death.
        m.OnInstanceInactive();
        Assert.False(m.IsValid());
        m.Release(default);
        Assert.False(m.isDead);
        Assert.Equal(Vector3.Zero, m.position);
    }
}
