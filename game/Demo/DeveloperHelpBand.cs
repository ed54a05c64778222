using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The developer scenes' help: lines of keys on a dark band along the top, under the frame-rate plate and left of the
/// demo panel. It is laid out for a 1280 pixel wide window and shrinks as a whole where a narrower one leaves less
/// room, so no line runs under the panel or past the edge.
/// </summary>
public static class DeveloperHelpBand
{
    /// <summary>The band's top when nothing above it reaches lower: below the frame-rate plate of a 1280 x 720 window.</summary>
    public const float Top = 56f;

    public const float LineHeight = 28f;

    /// <summary>The band's width at full size: the widest line fits in it.</summary>
    public const float Width = 960f;

    /// <summary>Room kept at the right for the demo panel: its 280 pixels, its 16-pixel margin and a gap.</summary>
    public const float PanelRoom = 312f;

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static Matrix4x4 s_saved = Matrix4x4.Identity;

    /// <summary>The band of <paramref name="lines"/> lines on the screen and the scale its text is drawn at.</summary>
    public static (Rect Band, float Scale) Arrange(float screenWidth, float plateBottom, int lines)
    {
        var scale = System.Math.Clamp((screenWidth - PanelRoom) / Width, 0.01f, 1f);
        var top = System.MathF.Max(Top, plateBottom + 1f);
        return (new Rect(0, top, Width * scale, (lines * LineHeight + 12f) * scale), scale);
    }

    /// <summary>Starts drawing a band of that many lines: until <see cref="End"/>, <see cref="Line"/> writes its lines.</summary>
    public static Rect Begin(int lines)
    {
        var (band, scale) = Arrange(Screen.width, FrameRateCounterSystem.PlateBottom(), lines);
        GUI.DrawRect(band, Shade);
        s_saved = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(0, band.y, 0) * s_saved;
        return band;
    }

    /// <summary>Line <paramref name="index"/> (from 0) of the band begun last.</summary>
    public static void Line(int index, string text, GUIStyle style) =>
        GUI.Label(new Rect(12, 8 + index * LineHeight, Width - 24, 24), text, style);

    public static void End() => GUI.matrix = s_saved;
}
