using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// A tile whose picture has a state and a facing: per state and facing it names another tile, and a cell shows the
/// one of its current timed state (queued on the layer) or of the default state and the cell's facing.
/// </summary>
public sealed class StateTile : TileBase
{
    // The facing picked per cell, shared by every state tile and layer for the whole run.
    private static readonly Dictionary<OffsetCoord, Direction> m_DefaultDirections = new();

    [SerializeField] private State m_DefaultState = State.Idle;
    [SerializeField] private StateEntry?[] m_Tiles = new StateEntry?[4];

    /// <summary>
    /// What a state tile shows in a cell: resting, being born, attacking or dead, each with tiles of its own.
    /// </summary>
    public enum State
    {
        Idle = 0,
        Born = 1,
        Attack = 2,
        Dead = 3,
    }

    public enum Direction
    {
        Down = 0,
        DownLeft = 1,
        DownRight = 2,
        Left = 3,
        Right = 4,
        Up = 5,
        UpLeft = 6,
        UpRight = 7,
    }

    public State defaultState
    {
        get => m_DefaultState;
        set => m_DefaultState = value;
    }

    /// <summary>The entries by state (the asset data fills them).</summary>
    public StateEntry?[] tiles
    {
        get => m_Tiles;
        set => m_Tiles = value;
    }

    /// <summary>The tile of a state and facing; out of range fails with an index error, a missing entry with a null reference.</summary>
    public TileBase? GetTile(State state, Direction direction)
    {
        var entry = m_Tiles[(int)state] ?? throw new NullReferenceException($"StateTile '{name}' has no entry for state {state}.");
        return entry.tiles[(int)direction];
    }

    /// <summary>The tile the cell shows now.</summary>
    public TileBase? GetTile(Vector2Int cell, IHexmap hexmap)
    {
        OffsetCoord c = cell;
        if (!m_DefaultDirections.TryGetValue(c, out var facing))
        {
            facing = EngineRandom.value > 0.5f ? Direction.DownLeft : Direction.DownRight;
            m_DefaultDirections[c] = facing;
        }

        return hexmap.GetState(cell, out var entry) && ReferenceEquals(entry.tile, this)
            ? GetTile(entry.state, entry.direction)
            : GetTile(m_DefaultState, facing);
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData) =>
        GetTile(cell, hexmap)?.GetTileData(cell, hexmap, ref tileData);

    public override bool GetTileAnimationData(Vector2Int cell, IHexmap hexmap, ref TileAnimationData tileAnimationData) =>
        GetTile(cell, hexmap) is { } shown && shown.GetTileAnimationData(cell, hexmap, ref tileAnimationData);

    [Serializable]
    public sealed class StateEntry
    {
        public TileBase?[] tiles = new TileBase?[8];
    }
}
