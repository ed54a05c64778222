using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo's help: lines of keys on a dark band, along the top under the frame-rate plate and left of the demo panel
/// (the developer scenes), or along the bottom edge (the city and the hex map). A band is laid out for a 1280 pixel
/// wide window and shrinks as a whole where a narrower one leaves less room, so no line runs under the panel or past
/// the edge.
/// </summary>
public static class HelpBand
{
    /// <summary>The top band's top when nothing above it reaches lower: below the frame-rate plate of a 1280 x 720 window.</summary>
    public const float Top = 56f;

    /// <summary>The top band's line pitch; it starts 8 pixels into the band and ends 4 below its last line.</summary>
    public const float LineHeight = 28f;

    /// <summary>The bottom band's line pitch; it starts 4 pixels into the band and ends 4 below its last line.</summary>
    public const float BottomLineHeight = 24f;

    /// <summary>A band's width at full size: the widest line fits in it.</summary>
    public const float Width = 960f;

    /// <summary>Room kept at the right for the demo panel: its 280 pixels, its 16-pixel margin and a gap.</summary>
    public const float PanelRoom = 312f;

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static Matrix4x4 s_saved = Matrix4x4.Identity;
    private static float s_first;
    private static float s_pitch;

    /// <summary>
    /// Whether the loading (or update) screen stands over the scene: the start-up is not through, and the scene's help
    /// waits for it rather than lie over its texts.
    /// </summary>
    public static bool UnderLoadingScreen => QuelmireGame.Core.UIManager.CheckPanelOpen(QuelmireGames.MainPanel.kAssetName);

    /// <summary>The top band of <paramref name="lines"/> lines on the screen and the scale its text is drawn at.</summary>
    public static (Rect Band, float Scale) Arrange(float screenWidth, float plateBottom, int lines)
    {
        var scale = System.Math.Clamp((screenWidth - PanelRoom) / Width, 0.01f, 1f);
        var top = System.MathF.Max(Top, plateBottom + 1f);
        return (new Rect(0, top, Width * scale, (lines * LineHeight + 12f) * scale), scale);
    }

    /// <summary>The bottom band of <paramref name="lines"/> lines across the screen and the scale its text is drawn at.</summary>
    public static (Rect Band, float Scale) ArrangeBottom(float screenWidth, float screenHeight, int lines)
    {
        var scale = System.MathF.Min(1f, screenWidth / Width);
        var height = (lines * BottomLineHeight + 8f) * scale;
        return (new Rect(0, screenHeight - height, screenWidth, height), scale);
    }

    /// <summary>Starts drawing a top band of that many lines: until <see cref="End"/>, <see cref="Line"/> writes its lines.</summary>
    public static Rect Begin(int lines)
    {
        var (band, scale) = Arrange(Screen.width, FrameRateCounterSystem.PlateBottom(), lines);
        Open(band, scale, Shade, 8f, LineHeight);
        return band;
    }

    /// <summary>Starts drawing a bottom band of that many lines in the given shade.</summary>
    public static Rect BeginBottom(int lines, Color shade)
    {
        var (band, scale) = ArrangeBottom(Screen.width, Screen.height, lines);
        Open(band, scale, shade, 4f, BottomLineHeight);
        return band;
    }

    /// <summary>Line <paramref name="index"/> (from 0) of the band begun last.</summary>
    public static void Line(int index, string text, GUIStyle style) =>
        GUI.Label(new Rect(12, s_first + index * s_pitch, Width - 24, 24), text, style);

    public static void End() => GUI.matrix = s_saved;

    private static void Open(Rect band, float scale, Color shade, float first, float pitch)
    {
        GUI.DrawRect(band, shade);
        s_saved = GUI.matrix;
        s_first = first;
        s_pitch = pitch;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(0, band.y, 0) * s_saved;
    }
}
