using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>One occupied cell of a tilemap: its tile and the data the tile last answered.</summary>
public sealed class TilemapCell
{
    public Vector3Int position { get; internal set; }

    public TileBase? tile { get; internal set; }

    public TileData data;

    /// <summary>The frames the cell plays, when its tile animates it.</summary>
    public TileAnimationData animation;

    public bool animated;

    /// <summary>The sprite shown at a game time: the animation's frame for that time, else the data's sprite.</summary>
    public Sprite? SpriteAt(float time, float frameRate)
    {
        if (!animated || animation.animatedSprites is not { Length: > 0 } frames)
        {
            return data.sprite;
        }

        var frame = (long)System.MathF.Floor((time + animation.animationStartTime) * animation.animationSpeed * frameRate);
        var n = frames.Length;
        return frames[(int)(((frame % n) + n) % n)];
    }
}

/// <summary>
/// Tiles on the cells of the grid of its own or a parent scene object. Holds only the cells written to it.
/// <para>When callbacks run. Writing a tile into a cell that holds another tile, or clearing a cell, first
/// stores the change, then calls the old tile's <see cref="TileBase.RefreshTile"/> (so a tile that shapes its
/// neighbours can let them know it left; the cell it calls for already holds the new content), then, when a tile
/// arrived, the new tile's <see cref="TileBase.RefreshTile"/> (which by default rebuilds the cell's data through
/// <see cref="TileBase.GetTileData"/>) and its <see cref="TileBase.StartUp"/>, once per arrival. Writing the tile a
/// cell already holds does nothing. <see cref="RefreshTile"/> rebuilds one cell's data and runs no start-up.
/// Batches run cell by cell in their order with the same rule.</para>
/// </summary>
public sealed class Tilemap : Component, ITilemap
{
    private readonly Dictionary<Vector3Int, TilemapCell> _cells = new();
    private readonly Stack<TilemapCell> _spare = new();
    private Grid? _grid;

    /// <summary>Tint of the whole layer, multiplied with each cell's colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Frames per second of tile animations at speed 1.</summary>
    public float animationFrameRate { get; set; } = 1f;

    /// <summary>Offset of the tile's picture from its cell point, in cells of the layout plane.</summary>
    public Vector3 tileAnchor { get; set; }

    public Grid? layoutGrid
    {
        get
        {
            if (_grid is null || _grid.IsDestroyed)
            {
                _grid = FindGrid();
            }

            return _grid;
        }
    }

    public int cellCount => _cells.Count;

    /// <summary>Cells whose tile changed since the counters were reset: what drawing budgets are measured in.</summary>
    public int changedCellCount { get; private set; }

    /// <summary>Tile data requests since the counters were reset.</summary>
    public int tileDataRequestCount { get; private set; }

    public void ResetCounters()
    {
        changedCellCount = 0;
        tileDataRequestCount = 0;
    }

    /// <summary>The occupied cells; enumerating them allocates nothing.</summary>
    public Dictionary<Vector3Int, TilemapCell>.ValueCollection cells => _cells.Values;

    public bool HasTile(Vector3Int position) => _cells.ContainsKey(position);

    public TileBase? GetTile(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.tile : null;

    public T? GetTile<T>(Vector3Int position) where T : TileBase => GetTile(position) as T;

    public Sprite? GetSprite(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.data.sprite : null;

    public Color GetColor(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.data.color : Color.white;

    public Matrix4x4 GetTransformMatrix(Vector3Int position) =>
        _cells.TryGetValue(position, out var c) ? c.data.transform : Matrix4x4.Identity;

    public void SetTile(Vector3Int position, TileBase? tile)
    {
        _cells.TryGetValue(position, out var cell);
        var old = cell?.tile;
        if (ReferenceEquals(old, tile))
        {
            return;
        }

        changedCellCount++;
        if (tile is null)
        {
            _cells.Remove(position);
            cell!.tile = null;
            _spare.Push(cell);
        }
        else
        {
            if (cell is null)
            {
                cell = _spare.Count > 0 ? _spare.Pop() : new TilemapCell();
                cell.position = position;
                _cells.Add(position, cell);
            }

            cell.tile = tile;
            cell.data = TileData.Default;
            cell.animated = false;
        }

        old?.RefreshTile(position, this);
        if (tile is not null)
        {
            tile.RefreshTile(position, this);
            tile.StartUp(position, this, null);
        }
    }

    /// <summary>Writes the tiles at the positions, entry by entry; both arrays are read to the shorter length.</summary>
    public void SetTiles(Vector3Int[] positions, TileBase?[] tiles)
    {
        var n = Math.Min(positions.Length, tiles.Length);
        for (var i = 0; i < n; i++)
        {
            SetTile(positions[i], tiles[i]);
        }
    }

    /// <summary>Writes the box from an array laid out x fastest, then y, then z; entries past the box are ignored.</summary>
    public void SetTilesBlock(BoundsInt bounds, TileBase?[] tiles)
    {
        var s = bounds.size;
        if (tiles.Length < bounds.cellCount)
        {
            throw new ArgumentException($"The block holds {tiles.Length} tiles; the box needs {bounds.cellCount}.", nameof(tiles));
        }

        for (var z = 0; z < s.z; z++)
        {
            for (var y = 0; y < s.y; y++)
            {
                for (var x = 0; x < s.x; x++)
                {
                    SetTile(bounds.position + new Vector3Int(x, y, z), tiles[x + s.x * y + s.x * s.y * z]);
                }
            }
        }
    }

    public void RefreshTile(Vector3Int position)
    {
        if (!_cells.TryGetValue(position, out var cell) || cell.tile is null)
        {
            return;
        }

        tileDataRequestCount++;
        var data = TileData.Default;
        var tile = cell.tile;
        tile.GetTileData(position, this, ref data);
        var animation = default(TileAnimationData);
        var animated = tile.GetTileAnimationData(position, this, ref animation);
        // The tile may have been replaced from inside its own callback.
        if (_cells.TryGetValue(position, out var now) && ReferenceEquals(now, cell))
        {
            cell.data = data;
            cell.animation = animation;
            cell.animated = animated;
        }
    }

    public void RefreshAllTiles()
    {
        foreach (var cell in _cells.Values)
        {
            tileDataRequestCount++;
            var data = TileData.Default;
            cell.tile!.GetTileData(cell.position, this, ref data);
            cell.data = data;
            cell.animation = default;
            cell.animated = cell.tile.GetTileAnimationData(cell.position, this, ref cell.animation);
        }
    }

    /// <summary>Empties every cell at once; no tile callbacks run.</summary>
    public void ClearAllTiles()
    {
        changedCellCount += _cells.Count;
        foreach (var cell in _cells.Values)
        {
            cell.tile = null;
            _spare.Push(cell);
        }

        _cells.Clear();
    }

    private Grid? FindGrid()
    {
        for (var t = sceneObject.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<Grid>();
            if (g is not null)
            {
                return g;
            }
        }

        return null;
    }
}
