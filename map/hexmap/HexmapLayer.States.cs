using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>The layer's timed tile states: queued per cell, played one after another, ended in the frame update.</summary>
public sealed partial class HexmapLayer
{
    private readonly Dictionary<OffsetCoord, List<TileStateData>> m_AnimStates = new();
    // The cells with queues, walked by the frame update without enumerating the map it may grow.
    private readonly List<OffsetCoord> m_StateCells = new();

    public bool GetTileStateData(Vector2Int cell, out TileStateData data)
    {
        // Asked for every drawn cell: most layers have no states at all.
        if (m_AnimStates.Count > 0 && m_AnimStates.TryGetValue(cell, out var queue) && queue.Count > 0)
        {
            data = queue[0];
            return true;
        }

        data = TileStateData.defaultData;
        return false;
    }

    /// <summary>Game time since the first queued state began, so its animation starts at its first frame; else the game time.</summary>
    public float GetCurrentAnimTime(Vector2Int cell) =>
        GetTileStateData(cell, out var data) ? Time.time - data.startTime : Time.time;

    /// <summary>
    /// Queues a state after the cell's last one. A duration of 0 lasts one run of the frame tile's animation (or one
    /// frame-rate period without one). Without a state tile or a tile for the state and facing, the callback runs at once.
    /// </summary>
    public void AddTileState(Vector2Int cell, StateTile.State state, StateTile.Direction direction, float duration, Action<Vector2Int>? callback)
    {
        if (GetOriginalTile(cell) is not StateTile owner || owner.GetTile(state, direction) is not { } frameTile)
        {
            callback?.Invoke(cell);
            return;
        }

        OffsetCoord c = cell;
        if (!m_AnimStates.TryGetValue(c, out var queue))
        {
            queue = new List<TileStateData>();
            m_AnimStates.Add(c, queue);
            m_StateCells.Add(c);
        }

        if (duration == 0f)
        {
            duration = m_AnimationFrameRate;
            if (GetTileAnimationData(cell, frameTile, out var animation) && animation.animatedSprites is { Length: > 0 } frames)
            {
                duration = m_AnimationFrameRate * (animation.animationSpeed * frames.Length);
            }
        }

        var start = queue.Count > 0 ? queue[^1].endTime : Time.time;
        queue.Add(new TileStateData
        {
            tile = owner,
            state = state,
            direction = direction,
            startTime = start,
            endTime = start + duration,
            callback = callback,
        });
    }

    /// <summary>Empties the cell's queue without calling the callbacks of what it removes.</summary>
    public void ClearTileState(Vector2Int cell)
    {
        if (m_AnimStates.TryGetValue(cell, out var queue))
        {
            queue.Clear();
        }
    }

    protected override void Update() => UpdateTileStates(Time.time);

    /// <summary>Ends every entry whose end time is earlier than <paramref name="now"/>; a failing callback is logged and the walk goes on.</summary>
    public void UpdateTileStates(float now)
    {
        // Queues a callback adds for new cells wait for the next update.
        var cells = m_StateCells.Count;
        for (var i = 0; i < cells; i++)
        {
            var cell = m_StateCells[i];
            var queue = m_AnimStates[cell];
            while (queue.Count > 0 && queue[0].endTime < now)
            {
                var ended = queue[0];
                queue.RemoveAt(0);
                try
                {
                    ended.callback?.Invoke(cell);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogError($"HexmapLayer: a tile state callback of cell {cell} failed: {ex.Message}");
                }
            }
        }
    }
}
