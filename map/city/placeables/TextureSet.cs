using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>An asset listing textures by position.</summary>
public sealed class TextureSet : AssetObject
{
    public Texture2D?[] m_Textures = Array.Empty<Texture2D?>();

    public int Count => m_Textures.Length;

    /// <summary>A negative position reads as the first; a position past the end gives none.</summary>
    public Texture2D? this[int index]
    {
        get
        {
            index = Math.Max(index, 0);
            return index < m_Textures.Length ? m_Textures[index] : null;
        }
    }
}
