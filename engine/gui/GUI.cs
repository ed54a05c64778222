using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Immediate-mode drawing inside <c>OnGUI</c> callbacks, in screen pixels from the top-left corner.</summary>
public static class GUI
{
    public const int DefaultFontSize = 13;

    /// <summary>Transformation applied to everything drawn (scale and translation in the plane).</summary>
    public static Matrix4x4 matrix
    {
        get => EngineHost.RequireCurrent().Gui.Matrix;
        set => EngineHost.RequireCurrent().Gui.Matrix = value;
    }

    public static void Label(Rect position, GUIContent content, GUIStyle style) =>
        EngineHost.RequireCurrent().Gui.DrawLabel(position, content.text, style);

    public static void Label(Rect position, string text, GUIStyle style) =>
        EngineHost.RequireCurrent().Gui.DrawLabel(position, text, style);

    /// <summary>Fills a rectangle with a colour.</summary>
    public static void DrawRect(Rect position, Color color)
    {
        var gui = EngineHost.RequireCurrent().Gui;
        gui.Renderer.DrawRect(position, color, gui.Matrix);
    }

    /// <summary>Draws a line between two points, in pixels.</summary>
    public static void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var gui = EngineHost.RequireCurrent().Gui;
        gui.Renderer.DrawLine(from, to, thickness, color, gui.Matrix);
    }
}

/// <summary>Draws and measures immediate-mode text; the desktop backend draws, the headless one only measures.</summary>
public interface IGuiRenderer
{
    /// <summary>Size of the text (markup removed when <paramref name="richText"/>), in unscaled pixels.</summary>
    Vector2 MeasureText(string text, int fontSize, bool richText);

    void DrawLabel(Rect position, string text, int fontSize, bool richText, Color baseColor, Matrix4x4 matrix);

    void DrawRect(Rect position, Color color, Matrix4x4 matrix);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, Matrix4x4 matrix);
}

/// <summary>The GUI state of one host: its matrix and its renderer.</summary>
public sealed class GuiContext
{
    internal GuiContext(IGuiRenderer renderer) => Renderer = renderer;

    public IGuiRenderer Renderer { get; set; }

    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Labels drawn in the current frame (kept for headless checks).</summary>
    public int LabelsDrawn { get; private set; }

    internal Vector2 MeasureText(string text, int fontSize, bool richText) => Renderer.MeasureText(text, fontSize, richText);

    internal void DrawLabel(Rect position, string text, GUIStyle style)
    {
        LabelsDrawn++;
        Renderer.DrawLabel(position, text, style.EffectiveFontSize, style.richText, style.normal.textColor, Matrix);
    }

    internal void BeginFrame()
    {
        Matrix = Matrix4x4.Identity;
        LabelsDrawn = 0;
    }
}

/// <summary>Measures text with fixed glyph proportions and draws nothing: for headless runs and tests.</summary>
public sealed class HeadlessGuiRenderer : IGuiRenderer
{
    public Vector2 MeasureText(string text, int fontSize, bool richText)
    {
        var plain = richText ? RichText.Strip(text) : text;
        var lines = plain.Split('\n');
        var widest = 0;
        foreach (var line in lines)
        {
            widest = System.Math.Max(widest, line.Length);
        }

        return new Vector2(widest * fontSize * 0.5f, lines.Length * fontSize * 1.2f);
    }

    public void DrawLabel(Rect position, string text, int fontSize, bool richText, Color baseColor, Matrix4x4 matrix)
    {
    }

    public void DrawRect(Rect position, Color color, Matrix4x4 matrix)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, Matrix4x4 matrix)
    {
    }
}
