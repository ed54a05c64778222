using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGames;

/// <summary>The tile layers and the per-layer tile operations the scripts call by Lua coordinate.</summary>
public sealed partial class LandMapController
{
    private static readonly Comparison<LandMapTileDataManager> s_DataManagerSortComparison =
        static (a, b) => SortingOrder(a).CompareTo(SortingOrder(b));

    private static int SortingOrder(LandMapTileDataManager m) => m.sceneObject.GetComponent<TilemapRenderer>()?.sortingOrder ?? 0;

    /// <summary>Collects the layers below the controller, inactive ones included, ordered by their renderers' sorting order.</summary>
    public void InitLandMapDataManagers()
    {
        m_TileDataManagers.Clear();
        Collect(sceneObject, m_TileDataManagers);
        m_TileDataManagers.Sort(s_DataManagerSortComparison);
    }

    private static void Collect(SceneObject node, List<LandMapTileDataManager> into)
    {
        node.GetComponents(into);
        for (var i = 0; i < node.transform.childCount; i++)
        {
            Collect(node.transform.GetChild(i).sceneObject, into);
        }
    }

    private void UpdateTileSize()
    {
        var s = new Vector3Int(m_Size.y, m_Size.x, 1);
        foreach (var layer in m_TileDataManagers)
        {
            layer.size = s;
        }
    }

    public void RefreshAll()
    {
        foreach (var layer in m_TileDataManagers)
        {
            layer.SetAllDirty();
        }
    }

    /// <summary>Empties every tile layer.</summary>
    public void ResetAll()
    {
        foreach (var layer in m_TileDataManagers)
        {
            layer.ResetAll();
        }
    }

    private bool IsLayerIndex(int index) => index >= 0 && index < m_TileDataManagers.Count;

    /// <summary>
    /// Puts the tile asset named res into the layer at the Lua cell, turned by angle degrees; nil or empty clears
    /// the cell, an unknown name is logged.
    /// </summary>
    public void SetTile(int index, int x, int y, string? res, float angle)
    {
        if (!IsLayerIndex(index) || !TryFindTileAsset(res, out var tile))
        {
            return;
        }

        var layer = m_TileDataManagers[index];
        var cell = LuaToLandMap(new Vector2Int(x, y));
        layer.SetTile(cell, tile);
        layer.SetTransformMatrix(cell, Matrix4x4.CreateFromYawPitchRoll(angle * (MathF.PI / 180f), 0f, 0f));
    }

    private bool TryFindTileAsset(string? res, out TileBase? tile)
    {
        tile = null;
        if (string.IsNullOrEmpty(res))
        {
            return true;
        }

        tile = m_TileAssets.GetTileAsset(res);
        if (tile is null)
        {
            LogManager.LogErrorFormat(kMissingTileMessage, res);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Tints the layer's tile at the Lua cell (a combined tile as a whole); a layer index out of range does
    /// nothing.
    /// </summary>
    public void SetTileColor(int index, int x, int y, Color color)
    {
        if (!IsLayerIndex(index))
        {
            return;
        }

        var layer = m_TileDataManagers[index];
        var cell = LuaToLandMap(new Vector2Int(x, y));
        layer.TryGetCombinePosition(ref cell);
        layer.SetColor(cell, color);
    }

    /// <summary>The scripts' form of <see cref="SetTileColor(int, int, int, Color)"/>: the colour as four numbers.</summary>
    public void SetTileColor(int index, int x, int y, float r, float g, float b, float a) => SetTileColor(index, x, y, new Color(r, g, b, a));

    /// <summary>The type code of the topmost tile of the map cell that has one; 0 for none.</summary>
    public int GetTypeCode(Vector3Int cell)
    {
        for (var i = m_TileDataManagers.Count - 1; i >= 0; i--)
        {
            if (m_TileDataManagers[i].GetTile(cell) is ITypeCodeTile t && t.typeCode > 0)
            {
                return t.typeCode;
            }
        }

        return 0;
    }

    /// <summary>
    /// The type code the layer's (every layer's for a negative index) default tile gives the map cell.
    /// </summary>
    public int GetDefaultTypeCode(int index, Vector3Int cell)
    {
        if (index < 0)
        {
            for (var i = m_TileDataManagers.Count - 1; i >= 0; i--)
            {
                var tile = DefaultOrCurrent(m_TileDataManagers[i], cell);
                if (tile is ITypeCodeTile t && t.typeCode >= 1)
                {
                    return t.typeCode;
                }
            }

            return 0;
        }

        if (index >= m_TileDataManagers.Count)
        {
            return 0;
        }

        return DefaultOrCurrent(m_TileDataManagers[index], cell) is ITypeCodeTile code ? code.typeCode : 0;
    }

    private static TileBase? DefaultOrCurrent(LandMapTileDataManager layer, Vector3Int cell) =>
        layer.GetCachedDefaultTile(cell) ?? layer.GetTile(cell);

    /// <summary>What the topmost drawn layer shows on the map cell, and how its asset loads; an empty one when none shows anything.</summary>
    public LandMapTileAssetInfo GetAssetInfo(Vector3Int cell)
    {
        for (var i = m_TileDataManagers.Count - 1; i >= 0; i--)
        {
            var layer = m_TileDataManagers[i];
            if (!IsDrawn(layer))
            {
                continue;
            }

            var info = layer.GetAssetInfo(cell);
            if (info.IsValid)
            {
                return info;
            }
        }

        return new LandMapTileAssetInfo(null, LandMapTileAssetLoadType.Constants);
    }

    /// <summary>What the layer of that index shows on the map cell; an empty one for a layer out of range or not drawn.</summary>
    public LandMapTileAssetInfo GetAssetInfo(Vector3Int cell, int index) =>
        IsLayerIndex(index) && IsDrawn(m_TileDataManagers[index])
            ? m_TileDataManagers[index].GetAssetInfo(cell)
            : new LandMapTileAssetInfo(null, LandMapTileAssetLoadType.Constants);

    private static bool IsDrawn(LandMapTileDataManager layer) =>
        layer.sceneObject.GetComponent<TilemapRenderer>() is { enabled: true };
}
