using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Beside a layer's tile store: draws each animated cell's speed and start time once, when the tile is
/// written, so the cell keeps its phase whenever it comes back into view; and clears the cells of
/// self-removing tiles once their sequence has played.
/// </summary>
public sealed class LandMapAnimatedTileDataManager : LandMapLayerCompanion
{
    public struct AnimatedTileInfo
    {
        public IAnimatedTile tile;
        public float startTime;
        public float speed;
    }

    public struct AutoDestroyData
    {
        public Vector3Int position;
        public float endTime;
    }

    /// <summary>Seconds over which a random start offset is spread.</summary>
    public const float k_RandomRange = 10.0f;

    private static readonly HashSet<Vector3Int> s_DirtyPositions = new();

    private readonly Dictionary<Vector3Int, AnimatedTileInfo> m_CachedAnimatedTileInfos = new();
    private readonly Dictionary<Vector3Int, AutoDestroyData> m_AutoDestroyDatas = new();

    public int recordCount => m_CachedAnimatedTileInfos.Count;

    public int autoDestroyCount => m_AutoDestroyDatas.Count;

    public bool TryGetAnimatedTileInfo(Vector3Int cell, out AnimatedTileInfo info) => m_CachedAnimatedTileInfos.TryGetValue(cell, out info);

    public override void OnTileChanged(Vector3Int cell, TileBase? tile)
    {
        if (tile is IAnimatedTile animated)
        {
            var speed = EngineRandom.Range(animated.minSpeed, animated.maxSpeed);
            var start = animated.fitStartTime ? -Time.time : EngineRandom.value * k_RandomRange;
            var info = new AnimatedTileInfo { tile = animated, startTime = start, speed = speed };
            m_CachedAnimatedTileInfos[cell] = info;
            CheckAutoDestroy(cell, tile, info);
            return;
        }

        if (m_CachedAnimatedTileInfos.Remove(cell))
        {
            m_AutoDestroyDatas.Remove(cell);
        }
    }

    /// <summary>A self-removing tile's cell is cleared after one play: frames over (frame rate times speed).</summary>
    public void CheckAutoDestroy(Vector3Int cell, TileBase? tile, AnimatedTileInfo info)
    {
        m_AutoDestroyDatas.Remove(cell);
        if (tile is LandMapDynamicAnimatedTile { autoDestroy: true } dynamic)
        {
            var rate = dataManager?.tilemap?.animationFrameRate ?? 1f;
            var end = Time.time + dynamic.spritesSize / (rate * info.speed);
            m_AutoDestroyDatas[cell] = new AutoDestroyData { position = cell, endTime = end };
        }
    }

    protected override void LateUpdate()
    {
        if (m_AutoDestroyDatas.Count == 0)
        {
            return;
        }

        var now = Time.time;
        foreach (var entry in m_AutoDestroyDatas.Values)
        {
            if (entry.endTime <= now)
            {
                s_DirtyPositions.Add(entry.position);
            }
        }

        foreach (var cell in s_DirtyPositions)
        {
            dataManager?.SetTile(cell, null);
        }

        s_DirtyPositions.Clear();
    }
}
