/*
 * Tests the timed states a layer queues on a cell that shows a StateTile, and the facing such a
 * cell gets while no state is queued. The constructor gives one tile four states, each with an
 * animation for only two directions, so that a missing direction can be tested as well. Time moves
 * either through the bed's RunTo, which plays the scene, or by handing a time to UpdateTileStates.
 * Facings come from the engine's random generator, so the seed has to be set before the first read
 * of a cell, and tiles are read through the shared IHexmap handle, which must first be pointed at
 * a layer.
 */
using System.Collections.Generic;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

[Collection(MapCollection.Name)]
public sealed class StateTileTests : System.IDisposable
{
    private readonly HexBed _bed = new(10, 10);
    private readonly StateTile _unit = HexBed.Make<StateTile>("unit");
    private readonly Dictionary<StateTile.State, AnimatedTile> _frames = new();

    public StateTileTests()
    {
        // The first cell read then faces down-right, which has a tile. Facing down-left it would
        // have none, and the checks for the Idle animation would fail.
        SeedNextDraw(above: false);
        foreach (var state in new[] { StateTile.State.Idle, StateTile.State.Born, StateTile.State.Attack, StateTile.State.Dead })
        {
            var frames = HexBed.Make<AnimatedTile>(state.ToString());
            frames.speed = 0.5f;
            // Six frames of half a second make one run of 3 seconds, the length a state of zero
            // duration is expected to last.
            frames.sprites = HexBed.Sprites(6);
            _frames[state] = frames;
            var entry = new StateTile.StateEntry();
            entry.tiles[(int)StateTile.Direction.DownRight] = frames;
            entry.tiles[(int)StateTile.Direction.Left] = frames;
            _unit.tiles[(int)state] = entry;
        }
    }

    public void Dispose()
    {
        // The generator is shared with other tests, so it is left in a fixed state and not in one
        // that depends on which test ran here.
        EngineRandom.InitState(0x5EED);
        _bed.Dispose();
    }

    [Fact]
    public void Queued_states_follow_each_other_and_end_after_their_end_time()
    {
        var cell = new Vector2Int(3, 3);
        _bed.Layer.SetTile(cell, _unit);
        // Starting at 10 shows that a state begins at the game time of the call and not at zero.
        _bed.RunTo(10);
        Assert.Equal(10f, Time.time);
        var ended = new List<string>();
        _bed.Layer.AddTileState(cell, StateTile.State.Born, StateTile.Direction.Left, 2f, _ => ended.Add("born"));
        _bed.Layer.AddTileState(cell, StateTile.State.Attack, StateTile.Direction.Left, 1f, _ => ended.Add("attack"));

        Assert.True(_bed.Layer.GetTileStateData(cell, out var first));
        Assert.Equal((10f, 12f, StateTile.State.Born), (first.startTime, first.endTime, first.state));
        Assert.Same(_frames[StateTile.State.Born], _unit.GetTile(cell, Handle()));

        // An entry whose end time equals the game time has not ended yet.
        _bed.Layer.UpdateTileStates(12f);
        Assert.Empty(ended);
        _bed.Layer.UpdateTileStates(12.01f);
        Assert.Equal(new[] { "born" }, ended);
        Assert.True(_bed.Layer.GetTileStateData(cell, out var second));
        // The second state starts where the first one ended, at 12, and not at the 12.01 of the
        // update that noticed it, so late updates do not add up along a queue.
        Assert.Equal((12f, 13f), (second.startTime, second.endTime));

        // Here the scene's own update ends the state, without a direct call. With the queue empty
        // the cell falls back to Idle in its drawn facing.
        _bed.RunTo(13.1);
        Assert.Equal(new[] { "born", "attack" }, ended);
        Assert.False(_bed.Layer.GetTileStateData(cell, out _));
        Assert.Same(_frames[StateTile.State.Idle], _unit.GetTile(cell, Handle()));
    }

    [Fact]
    public void A_state_of_zero_duration_lasts_one_run_of_its_animation()
    {
        var cell = new Vector2Int(1, 2);
        _bed.Layer.SetTile(cell, _unit);
        _bed.Layer.AddTileState(cell, StateTile.State.Attack, StateTile.Direction.Left, 0f, null);
        Assert.True(_bed.Layer.GetTileStateData(cell, out var entry));
        Assert.Equal(3f, entry.endTime - entry.startTime);

        var still = HexBed.Make<SpriteTile>("still");
        // A tile without an animation has no run to measure, so a zero duration becomes one
        // second.
        _unit.tiles[(int)StateTile.State.Dead]!.tiles[(int)StateTile.Direction.Up] = still;
        // The queue has to be emptied first, or the Attack entry would still be the one read back.
        _bed.Layer.ClearTileState(cell);
        _bed.Layer.AddTileState(cell, StateTile.State.Dead, StateTile.Direction.Up, 0f, null);
        Assert.True(_bed.Layer.GetTileStateData(cell, out entry));
        Assert.Equal(1f, entry.endTime - entry.startTime);
    }

    [Fact]
    public void Without_a_state_tile_or_its_frame_the_callback_runs_at_once()
    {
        var calls = 0;
        var plain = new Vector2Int(4, 4);
        _bed.Layer.SetTile(plain, HexBed.Make<SpriteTile>("plain"));
        _bed.Layer.AddTileState(plain, StateTile.State.Born, StateTile.Direction.Left, 1f, _ => calls++);
        var unit = new Vector2Int(5, 5);
        _bed.Layer.SetTile(unit, _unit);
        // This cell does hold a state tile, but its Born entry has no tile for Up. As with the
        // plain tile, nothing is queued and the callback runs before AddTileState returns.
        _bed.Layer.AddTileState(unit, StateTile.State.Born, StateTile.Direction.Up, 1f, _ => calls++);

        Assert.Equal(2, calls);
        Assert.False(_bed.Layer.GetTileStateData(plain, out _));
        Assert.False(_bed.Layer.GetTileStateData(unit, out _));
    }

    [Fact]
    public void Clearing_drops_queued_states_without_their_callbacks_and_a_failing_callback_does_not_stop_the_rest()
    {
        var cell = new Vector2Int(2, 2);
        var other = new Vector2Int(6, 6);
        _bed.Layer.SetTile(cell, _unit);
        _bed.Layer.SetTile(other, _unit);
        var calls = new List<Vector2Int>();
        _bed.Layer.AddTileState(cell, StateTile.State.Dead, StateTile.Direction.Left, 1f, c => calls.Add(c));
        _bed.Layer.ClearTileState(cell);
        _bed.Layer.AddTileState(other, StateTile.State.Born, StateTile.Direction.Left, 1f, _ => throw new System.InvalidOperationException("script"));
        _bed.Layer.AddTileState(other, StateTile.State.Attack, StateTile.Direction.Left, 1f, c => calls.Add(c));

        // One update far past both end times works through the whole queue: Born ends and its
        // callback throws, then Attack ends and still reports. The cleared cell reports nothing.
        _bed.Layer.UpdateTileStates(5f);
        Assert.Equal(new[] { other }, calls);
    }

    [Fact]
    public void A_cells_facing_is_drawn_once_and_shared_by_every_layer()
    {
        var cell = new Vector2Int(7, 1);
        _bed.Layer.SetTile(cell, _unit);
        Assert.Same(_frames[StateTile.State.Idle], _unit.GetTile(cell, Handle()));
        // A fresh draw would now give down-left, which has no tile. Getting the Idle animation
        // from the second layer therefore proves that the facing of the first read was kept for
        // that position.
        SeedNextDraw(above: true);
        var second = new SceneObject("Second").AddComponent<HexmapLayer>();
        second.size = new Vector2Int(10, 10);
        second.SetTile(cell, _unit);
        IHexmap.Instance.SetHexmapInstance(second);
        Assert.Same(_frames[StateTile.State.Idle], _unit.GetTile(cell, IHexmap.Instance));
        // State 4 lies past the end of the tile's array of states, and the lookup throws instead
        // of returning null.
        Assert.Throws<System.IndexOutOfRangeException>(() => _unit.GetTile((StateTile.State)4, StateTile.Direction.Up));
    }

    /// <summary>Seeds the engine's generator so its next draw lies above 0.5 (a down-left facing) or not (down-right).</summary>
    private static void SeedNextDraw(bool above)
    {
        for (var seed = 0; ; seed++)
        {
            EngineRandom.InitState(seed);
            // The comparison with 0.5 binds first and its result is then matched against the
            // wanted side. A draw of exactly 0.5 counts as not above.
            if (EngineRandom.value > 0.5f == above)
            {
                // The trial draw used up the value, so the seed is set again to make the next draw
                // repeat it.
                EngineRandom.InitState(seed);
                return;
            }
        }
    }

    [Fact]
    public void A_new_cells_facing_is_the_engines_next_draw()
    {
        var layer = new SceneObject("Facing").AddComponent<HexmapLayer>();
        layer.size = new Vector2Int(10, 10);
        // Two positions are needed because a cell keeps its first facing; reading one cell twice
        // would not draw again.
        var up = new Vector2Int(9, 8);
        var down = new Vector2Int(9, 9);
        layer.SetTile(up, _unit);
        layer.SetTile(down, _unit);
        IHexmap.Instance.SetHexmapInstance(layer);
        SeedNextDraw(above: true);
        // Down-left has no tile in the entries, down-right has.
        Assert.Null(_unit.GetTile(up, IHexmap.Instance));
        SeedNextDraw(above: false);
        Assert.Same(_frames[StateTile.State.Idle], _unit.GetTile(down, IHexmap.Instance));
    }

    /// <summary>
    /// Points the shared handle at the bed's layer on every call, because some tests leave it on
    /// another layer.
    /// </summary>
    private IHexmap Handle()
    {
        IHexmap.Instance.SetHexmapInstance(_bed.Layer);
        return IHexmap.Instance;
    }
}
