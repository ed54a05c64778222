using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// Beside a layer's tile store: one record per cell holding a game-object tile, with the handle of the cell's
/// instantiation. The store's tile changes make and drop records; the tilemap's start-up of a cell
/// instantiates, and its refresh after the cell left the tilemap releases the instance.
/// </summary>
public sealed class LandMapGameObjectTileDataManager : LandMapLayerCompanion
{
    public struct GameObjectTileInfo
    {
        public LandMapGameObjectTile tile;
        public OperationHandle<SceneObject> handle;
    }

    /// <summary>Destroys the instance and gives the template's use back.</summary>
    public static Action<OperationHandle<SceneObject>> DefaultRelease = static handle => AddressableService.ReleaseInstance(handle);

    private static readonly Comparison<ILandMapGameObjectReleaseBehaviour> s_Comparison = static (a, b) => a.order.CompareTo(b.order);

    private readonly Dictionary<Vector3Int, GameObjectTileInfo> m_CachedGameObjectTileInfos = new();

    public int recordCount => m_CachedGameObjectTileInfos.Count;

    public bool TryGetInfo(Vector3Int cell, out GameObjectTileInfo info) => m_CachedGameObjectTileInfos.TryGetValue(cell, out info);

    public override void OnTileChanged(Vector3Int cell, TileBase? tile)
    {
        if (m_CachedGameObjectTileInfos.TryGetValue(cell, out var info))
        {
            if (ReferenceEquals(info.tile, tile))
            {
                return;
            }

            m_CachedGameObjectTileInfos.Remove(cell);
            ReleaseGameObject(ref info, dataChange: true);
        }

        if (tile is LandMapGameObjectTile gameObjectTile)
        {
            m_CachedGameObjectTileInfos[cell] = new GameObjectTileInfo { tile = gameObjectTile };
        }
    }

    /// <summary>Starts the instantiation of the cell's template at the cell, turned as the tile says.</summary>
    public void InitGameObjectTile(LandMapGameObjectTile tile, Vector3Int cell)
    {
        if (!m_CachedGameObjectTileInfos.TryGetValue(cell, out var info) || !ReferenceEquals(info.tile, tile) || tile.reference is not { } reference)
        {
            return;
        }

        var tilemap = dataManager?.tilemap;
        var world = (tilemap?.layoutGrid?.CellToWorld(cell) ?? Vector3.Zero) + tile.position;
        var rotation = EulerMath.FromEuler(tile.rotation);
        var handle = AddressableService.InstantiateAsync(reference.key, new InstantiationParameters(world, rotation, transform));
        info.handle = handle;
        m_CachedGameObjectTileInfos[cell] = info;
        handle.Completed += h => OnGameObjectInstantiated(cell, h);
    }

    public void OnGameObjectInstantiated(Vector3Int cell, OperationHandle<SceneObject> handle)
    {
        if (!m_CachedGameObjectTileInfos.TryGetValue(cell, out var info) || !info.handle.Equals(handle))
        {
            // The cell changed or left the tilemap while loading: nobody wants this instance any more.
            if (handle.Status == OperationStatus.Succeeded)
            {
                DefaultRelease(handle);
            }

            return;
        }

        if (handle.Status != OperationStatus.Succeeded || handle.Result is not { } instance || dataManager is not { } layer)
        {
            return;
        }

        var behaviours = ListPool<ILandMapGameObjectBehaviour>.Get();
        instance.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            behaviour.Init(info.tile, cell, layer);
        }

        ListPool<ILandMapGameObjectBehaviour>.Release(behaviours);
    }

    /// <summary>
    /// The layer goes (its scene was left): every instance still held is released, so the asset service and the
    /// instance pools forget the instances the scene took down with it and the templates' uses are given back.
    /// One still loading is released when it completes, as it finds no record.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var info in m_CachedGameObjectTileInfos.Values)
        {
            var held = info;
            ReleaseGameObject(ref held, dataChange: false);
        }

        m_CachedGameObjectTileInfos.Clear();
    }

    /// <summary>The cell left the tilemap: release its instance and keep the record for its next start-up.</summary>
    public void RefreshGameObjectTile(LandMapGameObjectTile tile, Vector3Int cell)
    {
        if (!m_CachedGameObjectTileInfos.TryGetValue(cell, out var info) || !ReferenceEquals(info.tile, tile)
            || (dataManager?.tilemap?.HasTile(cell) ?? false))
        {
            return;
        }

        ReleaseGameObject(ref info, dataChange: false);
        m_CachedGameObjectTileInfos[cell] = info;
    }

    /// <summary>Releases a finished instance (through its first release behaviour when its tile changed) and empties the handle.</summary>
    public void ReleaseGameObject(ref GameObjectTileInfo info, bool dataChange)
    {
        var handle = info.handle;
        if (handle.IsValid() && handle.IsDone && handle.Status == OperationStatus.Succeeded)
        {
            if (dataChange && handle.Result is { } instance)
            {
                var releasers = ListPool<ILandMapGameObjectReleaseBehaviour>.Get();
                instance.GetComponents(releasers);
                if (releasers.Count == 0)
                {
                    DefaultRelease(handle);
                }
                else
                {
                    releasers.Sort(s_Comparison);
                    releasers[0].Release(handle);
                }

                ListPool<ILandMapGameObjectReleaseBehaviour>.Release(releasers);
            }
            else
            {
                DefaultRelease(handle);
            }
        }

        info.handle = default;
    }
}
