using System.Globalization;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Measures the frame rate over fixed intervals of real time and draws it, with the frame time, as a
/// two-line coloured label in a corner of the screen. The label's figures are rebuilt once per interval.
/// </summary>
public sealed class FrameRateCounterSystem : SystemBase
{
    public const string kFpsLabel = "<color={0}>{1:F2}</color> FPS\n{2:F2} <color=#8080ff>MS</color>";

    private Vector2 m_ReferenceResolution;
    private float m_UpdateInterval;
    private FrameRateCounterAnchorPosition m_AnchorPosition;
    private float m_LastInterval;
    private int m_Frames;
    private Rect m_Position = new(0, 0, 100, 100);
    private readonly FrameRateLabel m_Label = new(Styles.fontSize);

    /// <summary>The label as one marked-up text; made on each call, for tools and tests (frames draw the pieces).</summary>
    public string labelText => m_Label.HasRate ? FormatLabel(m_Label.Rate) : string.Empty;

    public Rect position => m_Position;

    public void Init(FrameRateCounterStartup startup)
    {
        m_ReferenceResolution = startup.referenceResolution;
        m_UpdateInterval = startup.updateInterval;
        m_AnchorPosition = startup.anchorPosition;
    }

    /// <summary>Test and tooling hook: overrides the anchor as an asset value would.</summary>
    internal void SetAnchor(FrameRateCounterAnchorPosition anchor) => m_AnchorPosition = anchor;

    public static string GetFpsTagColor(float fps)
    {
        if (fps < 10)
        {
            return "red";
        }

        return fps < 30 ? "yellow" : "green";
    }

    /// <summary>The label text for a frame rate.</summary>
    public static string FormatLabel(float fps) =>
        string.Format(CultureInfo.InvariantCulture, kFpsLabel, GetFpsTagColor(fps), fps, FrameTimeMs(fps));

    /// <summary>The frame time that a frame rate gives, in milliseconds.</summary>
    public static float FrameTimeMs(float fps) => 1000f / System.MathF.Max(fps, 0.00001f);

    public override void OnStart()
    {
        m_LastInterval = Time.realtimeSinceStartup;
        m_Frames = 0;
        UpdateAnchorPosition();
    }

    public override void OnUpdate()
    {
        m_Frames++;
        var now = Time.realtimeSinceStartup;
        if (now > m_LastInterval + m_UpdateInterval)
        {
            var fps = m_Frames / (now - m_LastInterval);
            m_Label.Set(fps);
            UpdateAnchorPosition();
            m_LastInterval = now;
            m_Frames = 0;
        }
    }

    public void UpdateAnchorPosition()
    {
        var size = m_Label.Size;
        m_Position.width = size.X;
        m_Position.height = size.Y;
        float w = Screen.width;
        float h = Screen.height;
        switch (m_AnchorPosition)
        {
            case FrameRateCounterAnchorPosition.TopLeft:
                m_Position.x = 0;
                m_Position.y = 0;
                break;
            case FrameRateCounterAnchorPosition.BottomLeft:
                m_Position.x = 0;
                m_Position.y = h - size.Y;
                break;
            case FrameRateCounterAnchorPosition.TopRight:
                m_Position.x = w - size.X;
                m_Position.y = 0;
                break;
            case FrameRateCounterAnchorPosition.BottomRight:
                m_Position.x = w - size.X;
                m_Position.y = h - size.Y;
                break;
        }
    }

    /// <summary>The uniform scale that fits the reference resolution inside a screen.</summary>
    public static float GuiScale(Vector2 reference, float screenWidth, float screenHeight)
    {
        var referenceAspect = reference.X / reference.Y;
        var screenAspect = screenWidth / screenHeight;
        return screenAspect < referenceAspect ? screenWidth / reference.X : screenHeight / reference.Y;
    }

    /// <summary>Where the plate under the label lies on the screen, in pixels: what other text along that edge keeps clear of.</summary>
    public Rect PlateOnScreen()
    {
        var s = GuiScale(m_ReferenceResolution, Screen.width, Screen.height);
        var plate = Plate();
        return new Rect(plate.x * s, plate.y * s, plate.width * s, plate.height * s);
    }

    /// <summary>The lowest edge of the running game's counter plate on the screen; 0 where it shows none (a release build).</summary>
    public static float PlateBottom()
    {
        if (GameManager.Instance is not { } manager)
        {
            return 0f;
        }

        var systems = manager.systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is FrameRateCounterSystem counter)
            {
                return counter.PlateOnScreen().yMax;
            }
        }

        return 0f;
    }

    /// <summary>The label, kept off the window's edge, in the counter's own (unscaled) units.</summary>
    private Rect Label()
    {
        var right = m_AnchorPosition is FrameRateCounterAnchorPosition.TopRight or FrameRateCounterAnchorPosition.BottomRight;
        var bottom = m_AnchorPosition is FrameRateCounterAnchorPosition.BottomLeft or FrameRateCounterAnchorPosition.BottomRight;
        var label = m_Position;
        label.x += right ? -Styles.margin : Styles.margin;
        label.y += bottom ? -Styles.margin : Styles.margin;
        return label;
    }

    private Rect Plate()
    {
        var label = Label();
        return new Rect(label.x - Styles.padding, label.y - Styles.padding, label.width + Styles.padding * 2, label.height + Styles.padding * 2);
    }

    public override void OnGUI()
    {
        var saved = GUI.matrix;
        var s = GuiScale(m_ReferenceResolution, Screen.width, Screen.height);
        GUI.matrix = Matrix4x4.CreateScale(s, s, 1f) * saved;
        // On a dark plate, so the coloured figures read on any scene.
        GUI.DrawRect(Plate(), Styles.plate);
        m_Label.Draw(Label());
        GUI.matrix = saved;
    }

    private static class Styles
    {
        public const int fontSize = 30;
        public static readonly Color plate = new(0.02f, 0.02f, 0.03f, 0.82f);
        public const float margin = 14f;
        public const float padding = 6f;
    }
}
