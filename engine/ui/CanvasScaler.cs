using System;
using System.Numerics;

namespace QuelmireGames.Engine;

public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}

/// <summary>How a scaler that scales with the screen picks its factor from the width and height ratios.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend the width and height ratios by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The smaller ratio: the canvas is never smaller than the reference.</summary>
    Expand = 1,
    /// <summary>The larger ratio: the canvas is never larger than the reference.</summary>
    Shrink = 2,
}

/// <summary>Scales a root canvas with the screen: a constant factor, or matching a reference resolution by width, height or between.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend the two logarithmically.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The factor of constant pixel size.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScale()
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var host = EngineHost.RequireCurrent();
        var rx = referenceResolution.X > 0 ? host.ScreenWidth / (double)referenceResolution.X : 1;
        var ry = referenceResolution.Y > 0 ? host.ScreenHeight / (double)referenceResolution.Y : 1;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return (float)Math.Min(rx, ry);
            case ScreenMatchMode.Shrink:
                return (float)Math.Max(rx, ry);
            default:
                // Logarithmic blend: halfway between twice and half the size is the reference itself.
                var logWidth = Math.Log2(rx);
                var logHeight = Math.Log2(ry);
                var blended = logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f);
                return (float)Math.Pow(2, blended);
        }
    }
}
