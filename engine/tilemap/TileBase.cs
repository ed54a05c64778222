using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>What a tile's data locks against changes made through the tilemap.</summary>
[Flags]
public enum TileFlags
{
    None = 0,
    LockColor = 1,
    LockTransform = 2,
    LockAll = LockColor | LockTransform,
}

/// <summary>Collision shape of a tile; the tilemaps here draw only, so it is carried and not used.</summary>
public enum TileColliderType
{
    None = 0,
    Sprite = 1,
    Grid = 2,
}

/// <summary>What a tile answers for one cell: the picture, its tint and pose, and its flags.</summary>
public struct TileData
{
    public Sprite? sprite;
    public Color color;
    public Matrix4x4 transform;
    public TileFlags flags;
    public TileColliderType colliderType;

    /// <summary>The record a tilemap hands to a tile before asking: no sprite, white, identity.</summary>
    public static TileData Default => new() { color = Color.white, transform = Matrix4x4.Identity };
}

/// <summary>The tilemap as a tile sees it inside its callbacks.</summary>
public interface ITilemap
{
    SceneObject sceneObject { get; }

    bool HasTile(Vector3Int position);

    TileBase? GetTile(Vector3Int position);

    /// <summary>Asks the tile at the cell for its data again; nothing for an empty cell.</summary>
    void RefreshTile(Vector3Int position);
}

/// <summary>
/// A tile asset, shared by every cell that shows it. The tilemap calls it as documented on
/// <see cref="Tilemap"/>: <see cref="RefreshTile"/> when a cell it held or holds changes,
/// <see cref="GetTileData"/> when the cell's data is (re)built, <see cref="StartUp"/> once each time it arrives in a cell.
/// </summary>
public abstract class TileBase : AssetObject
{
    /// <summary>Default: refresh the cell itself. Tiles that shape their neighbours refresh those too.</summary>
    public virtual void RefreshTile(Vector3Int position, ITilemap tilemap) => tilemap.RefreshTile(position);

    public virtual void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
    }

    /// <summary>Whether the cell animates; when it does, the tilemap shows the frame of the game time instead of the data's sprite.</summary>
    public virtual bool GetTileAnimationData(Vector3Int position, ITilemap tilemap, ref TileAnimationData tileAnimationData) => false;

    /// <summary>Runs once when the tile arrives in a cell; the scene object is the cell's instance, none here.</summary>
    public virtual bool StartUp(Vector3Int position, ITilemap tilemap, SceneObject? instance) => true;
}
