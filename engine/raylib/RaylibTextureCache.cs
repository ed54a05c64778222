/*
 * Uploads engine textures to the GPU on demand and remembers each handle with the texture version
 * it was made from. Get returns that handle while the version still matches and otherwise replaces
 * it; IsOpaque keeps its own record and reads only the CPU pixels. Both notice changed pixels only
 * through a changed version.
 */
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first use and again after the texture's version changed.</summary>
public sealed class RaylibTextureCache
{
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _textures = new();
    private readonly Dictionary<Texture2D, (int Version, bool Opaque)> _opaque = new();
    private readonly bool _bilinear;

    public RaylibTextureCache(bool bilinear)
    {
        _bilinear = bilinear;
    }

    /// <summary>Whether every pixel of the texture is fully opaque (worked out once per version).</summary>
    public bool IsOpaque(Texture2D texture)
    {
        if (_opaque.TryGetValue(texture, out var known) && known.Version == texture.version)
        {
            return known.Opaque;
        }

        var pixels = texture.pixels;
        var opaque = true;
        // Alpha is the fourth byte of a pixel, so indices 3, 7, 11 and so on are tested; an empty
        // array counts as opaque.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
            {
                opaque = false;
                break;
            }
        }

        _opaque[texture] = (texture.version, opaque);
        return opaque;
    }

    public Raylib_cs.Texture2D Get(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var known) && known.Version == texture.version)
        {
            return known.Gpu;
        }

        // For a texture not seen before, known is default and its id 0. Otherwise this frees the
        // outdated copy, and handles returned earlier stop being usable.
        if (known.Gpu.Id != 0)
        {
            RL.UnloadTexture(known.Gpu);
        }

        Raylib_cs.Texture2D gpu;
        unsafe
        {
            fixed (byte* data = texture.pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = RL.LoadTextureFromImage(image);
            }
        }

        // The filter belongs to the new GPU texture, so each upload has to set it again.
        if (_bilinear)
        {
            RL.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        }

        _textures[texture] = (gpu, texture.version);
        return gpu;
    }
}
