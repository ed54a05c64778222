using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.TexturePacker;

/// <summary>The sprites of one packed sheet, filed under a tag; looked up by index or by sprite name.</summary>
public sealed class SpriteAtlas : AssetObject
{
    [SerializeField] private string m_Tag = string.Empty;
    [SerializeField] private Sprite?[]? m_Sprites;
    private Dictionary<string, Sprite>? m_SpriteDic;

    public string tag => m_Tag;

    public int spriteCount => m_Sprites?.Length ?? 0;

    public Sprite? this[int index] => m_Sprites is { } s && index >= 0 && index < s.Length ? s[index] : null;

    /// <summary>An atlas made from sprites already cut (the packed sheets are loaded this way).</summary>
    public static SpriteAtlas Create(string tag, Sprite?[] sprites)
    {
        var atlas = CreateInstance<SpriteAtlas>();
        atlas.name = tag;
        atlas.m_Tag = tag;
        atlas.m_Sprites = sprites;
        atlas.BuildTable();
        return atlas;
    }

    public Sprite? GetSprite(string name) => m_SpriteDic is not null && m_SpriteDic.TryGetValue(name, out var s) ? s : null;

    public Sprite?[] GetSprites() => m_Sprites is null ? Array.Empty<Sprite?>() : (Sprite?[])m_Sprites.Clone();

    /// <summary>Whether the table files this very sprite under its name.</summary>
    public bool CanBindTo(Sprite? sprite) =>
        sprite is not null && m_SpriteDic is not null && m_SpriteDic.TryGetValue(sprite.name, out var filed) && ReferenceEquals(filed, sprite);

    protected override void OnEnable() => BuildTable();

    private void BuildTable()
    {
        if (m_Sprites is null)
        {
            return;
        }

        m_SpriteDic ??= new Dictionary<string, Sprite>(m_Sprites.Length, StringComparer.Ordinal);
        m_SpriteDic.Clear();
        foreach (var sprite in m_Sprites)
        {
            if (sprite is null)
            {
                continue;
            }

            if (!m_SpriteDic.TryAdd(sprite.name, sprite))
            {
                // Names are unique within a sheet: the sprites before the repeat stay filed.
                EngineLogger.LogError($"SpriteAtlas '{m_Tag}' holds the sprite name '{sprite.name}' twice.");
                return;
            }
        }
    }
}
