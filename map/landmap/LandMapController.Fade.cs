using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>The selection fade: the chosen cell's colour dips to a share of itself and back.</summary>
public sealed partial class LandMapController
{
    private readonly List<FadeTileInfo> m_CachedFadeTileInfos = new();
    [SerializeField] private float m_FadePercent = 0.7f;
    /// <summary>How long the selection fade takes, in seconds, by the field's own name.</summary>
    [SerializeField] public float m_FadeDuration = 0.15f;

    // The running fade: seconds into it, or negative when none runs. Two halves, down then back up.
    private float m_FadeElapsed = -1f;

    public struct FadeTileInfo
    {
        public int index;
        public Vector3Int position;
        public Color preColor;
    }

    /// <summary>How far the selection fade dims a tile (0 to 1).</summary>
    public float fadePercent
    {
        get => m_FadePercent;
        set => m_FadePercent = value;
    }

    /// <summary>How long the selection fade takes, in seconds.</summary>
    public float fadeDuration
    {
        get => m_FadeDuration;
        set => m_FadeDuration = value;
    }

    public bool isFading => m_FadeElapsed >= 0f;

    /// <summary>Sets fadePercent.</summary>
    public void TestSetFadePercent(float percent) => m_FadePercent = percent;

    /// <summary>Sets fadeDuration.</summary>
    public void TestSetFadeDuration(float duration) => m_FadeDuration = duration;

    /// <summary>
    /// Starts the selection fade on the tiles of the Lua cell (x, y) whose layers or tiles follow it, whole
    /// combined tiles included.
    /// </summary>
    public void FadeSelectTiles(int x, int y)
    {
        m_CachedFadeTileInfos.Clear();
        var cell = LuaToLandMap(new Vector2Int(x, y));
        for (var i = m_TileDataManagers.Count - 1; i >= 0; i--)
        {
            m_TileDataManagers[i].TryGetCombinePosition(ref cell);
        }

        for (var i = m_TileDataManagers.Count - 1; i >= 0; i--)
        {
            var layer = m_TileDataManagers[i];
            if (!layer.HasTile(cell))
            {
                continue;
            }

            if (layer.selectFade || layer.GetTile(cell) is LandMapTileBase { IsDestroyed: false, followFade: true })
            {
                m_CachedFadeTileInfos.Add(new FadeTileInfo { index = i, position = cell, preColor = layer.GetColor(cell) });
            }
        }

        if (m_CachedFadeTileInfos.Count == 0)
        {
            return;
        }

        m_FadeElapsed = 0f;
        FadeTargetTile(1f);
    }

    /// <summary>Advances the running fade: 1 → fadePercent over one duration with ease-out, then back with ease-in.</summary>
    private void UpdateFade(float deltaTime)
    {
        if (m_FadeElapsed < 0f)
        {
            return;
        }

        m_FadeElapsed += deltaTime;
        var d = m_FadeDuration > 0f ? m_FadeDuration : 1e-6f;
        float value;
        if (m_FadeElapsed >= 2 * d)
        {
            value = 1f;
            m_FadeElapsed = -1f;
        }
        else
        {
            var t = m_FadeElapsed < d ? m_FadeElapsed / d : 2f - m_FadeElapsed / d;
            var eased = t * (2f - t);
            value = 1f + (m_FadePercent - 1f) * eased;
        }

        FadeTargetTile(value);
    }

    /// <summary>Dims the tiles the last selection picked by value (0 none, 1 fully) from their own colours.</summary>
    public void FadeTargetTile(float value)
    {
        foreach (var info in m_CachedFadeTileInfos)
        {
            if (info.index >= m_TileDataManagers.Count)
            {
                continue;
            }

            var layer = m_TileDataManagers[info.index];
            if (layer.IsDestroyed)
            {
                continue;
            }

            var c = info.preColor;
            layer.SetColor(info.position, new Color(c.r * value, c.g * value, c.b * value, c.a));
        }
    }
}
