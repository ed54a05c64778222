using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Regions, ground types, locked regions and the base colour they give a cell.</summary>
public sealed partial class LandMapController
{
    public const string kRegionTypeSample = "LandMapController.GetRegionType()";

    private readonly HashSet<int> m_LockedRegions = new();

    /// <summary>The colour of a playable, unlocked cell.</summary>
    public Color tileDefaultColor
    {
        get => m_TileDefaultColor;
        set
        {
            if (m_TileDefaultColor == value)
            {
                return;
            }

            m_TileDefaultColor = value;
            RefreshAll();
        }
    }

    /// <summary>The colour of a padding or locked cell.</summary>
    public Color offsetColor
    {
        get => m_OffsetColor;
        set
        {
            if (m_OffsetColor == value)
            {
                return;
            }

            m_OffsetColor = value;
            RefreshAll();
        }
    }

    /// <summary>Row-major over the playable area, Lua x fastest; padding cells are not singled out.</summary>
    public int GetCoordIndex(Vector3Int cell)
    {
        var lua = LandMapToLua(cell);
        return (lua.y - 1) * validSize.x + (lua.x - 1);
    }

    /// <summary>
    /// The colour the map cell takes: offsetColor when it is padding or locked, else tileDefaultColor.
    /// </summary>
    public Color GetTileColor(Vector3Int cell) => IsPaddingTile(cell) || IsRegionLocked(cell) ? m_OffsetColor : m_TileDefaultColor;

    /// <summary>The region the map cell belongs to.</summary>
    public int GetRegionType(Vector3Int cell)
    {
        using var scope = new ProfilerScope(kRegionTypeSample);
        return Lookup(m_Regions, cell);
    }

    /// <summary>The ground type of the map cell.</summary>
    public int GetGroundType(Vector3Int cell) => Lookup(m_GroundTypes, cell);

    private int Lookup(int[]? table, Vector3Int cell)
    {
        if (table is null)
        {
            return 0;
        }

        var i = GetCoordIndex(cell);
        return i >= 0 && i < table.Length ? table[i] : 0;
    }

    /// <summary>True when the map cell's region is locked.</summary>
    public bool IsRegionLocked(Vector3Int cell) => m_LockedRegions.Contains(Lookup(m_Regions, cell));

    /// <summary>Locks the given region ids (the scripts pass a Lua array); null unlocks all without a refresh.</summary>
    public void SetLockedRegions(int[]? regions)
    {
        m_LockedRegions.Clear();
        if (regions is null)
        {
            return;
        }

        foreach (var r in regions)
        {
            m_LockedRegions.Add(r);
        }

        RefreshAll();
    }

    /// <summary>The locked regions, in the order they were set.</summary>
    public int[] GetLockedRegions()
    {
        var result = new int[m_LockedRegions.Count];
        m_LockedRegions.CopyTo(result);
        return result;
    }
}
