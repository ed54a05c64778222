using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

/// <summary>
/// A texture that cameras and blits draw into. Its pixels live with the renderer: the window keeps them on the
/// graphics card; headless runs keep them here (RGBA bytes, rows from the top). Temporary ones are pooled by size.
/// </summary>
public sealed class RenderTexture : AssetObject
{
    private static readonly List<RenderTexture> s_free = new();
    private static int s_temporaryInUse;

    public RenderTexture(int width, int height, int depth)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        }

        this.width = width;
        this.height = height;
        this.depth = depth;
        cpuPixels = new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int depth { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads and that no camera names; none for the screen.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>Temporary textures handed out and not yet released.</summary>
    public static int temporaryInUse => s_temporaryInUse;

    /// <summary>Bumped whenever the contents change, so a backend knows its copy is stale.</summary>
    public int version { get; set; }

    /// <summary>The headless renderer's pixels.</summary>
    internal byte[] cpuPixels { get; }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        for (var i = 0; i < s_free.Count; i++)
        {
            var rt = s_free[i];
            if (rt.width == width && rt.height == height && rt.depth == depthBuffer && !rt.IsDestroyed)
            {
                s_free.RemoveAt(i);
                s_temporaryInUse++;
                return rt;
            }
        }

        s_temporaryInUse++;
        return new RenderTexture(width, height, depthBuffer) { name = "TempBuffer" };
    }

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp is null || s_free.Contains(temp))
        {
            return;
        }

        s_temporaryInUse--;
        s_free.Add(temp);
    }

    /// <summary>Says the contents need not be kept: the next draw overwrites them.</summary>
    public void DiscardContents()
    {
        Array.Clear(cpuPixels);
        version++;
    }
}
