using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo's help: lines of keys on a dark band, along the top under the frame-rate plate and left of the demo panel
/// (the developer scenes), or along the bottom edge (the city and the hex map). A band is laid out for a 1280 pixel
/// wide window; where a narrower one leaves less room it shrinks a little (never below <see cref="MinScale"/>, so it
/// stays readable) and breaks its lines at spaces into more lines, so no line runs under the panel or past the edge.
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

    /// <summary>The room a line leaves on each side inside its band.</summary>
    public const float Margin = 12f;

    /// <summary>The least a top band shrinks to: below it the text no longer reads; its lines break instead.</summary>
    public const float MinScale = 0.75f;

    /// <summary>Room kept at the right for the demo panel: its 280 pixels, its 16-pixel margin and a gap.</summary>
    public const float PanelRoom = 312f;

    private static readonly Color Shade = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Whether the loading (or update) screen stands over the scene: the start-up is not through, and the scene's help
    /// waits for it rather than lie over its texts.
    /// </summary>
    public static bool UnderLoadingScreen => QuelmireGame.Core.UIManager.CheckPanelOpen(QuelmireGames.MainPanel.kAssetName);

    /// <summary>The room a top band has: the screen left of the demo panel (all of a screen too narrow to keep room for it).</summary>
    public static float TopRoom(float screenWidth) => BattleTipPlate.Room(screenWidth);

    /// <summary>The scale a top band's text is drawn at on a screen that wide.</summary>
    public static float TopScale(float screenWidth) => System.Math.Clamp(TopRoom(screenWidth) / Width, MinScale, 1f);

    /// <summary>The scale a bottom band's text is drawn at on a screen that wide.</summary>
    public static float BottomScale(float screenWidth) => System.MathF.Min(1f, screenWidth / Width);

    /// <summary>The top band of <paramref name="lines"/> lines on the screen and the scale its text is drawn at.</summary>
    public static (Rect Band, float Scale) Arrange(float screenWidth, float plateBottom, int lines)
    {
        var scale = TopScale(screenWidth);
        var top = System.MathF.Max(Top, plateBottom + 1f);
        return (new Rect(0, top, System.MathF.Min(Width * scale, TopRoom(screenWidth)), (lines * LineHeight + 12f) * scale), scale);
    }

    /// <summary>The bottom band of <paramref name="lines"/> lines across the screen and the scale its text is drawn at.</summary>
    public static (Rect Band, float Scale) ArrangeBottom(float screenWidth, float screenHeight, int lines)
    {
        var scale = BottomScale(screenWidth);
        var height = (lines * BottomLineHeight + 8f) * scale;
        return (new Rect(0, screenHeight - height, screenWidth, height), scale);
    }

    /// <summary>
    /// The help's lines broken at spaces into lines no wider than <paramref name="maxWidth"/> as
    /// <paramref name="measure"/> finds them (a word wider than that stands alone), into <paramref name="shown"/>.
    /// </summary>
    public static void Wrap(IReadOnlyList<string> lines, float maxWidth, System.Func<string, float> measure, List<string> shown)
    {
        shown.Clear();
        foreach (var line in lines)
        {
            var (text, count, _) = BattleTipPlate.Wrap(line, maxWidth, measure);
            if (count == 1)
            {
                shown.Add(text);
                continue;
            }

            foreach (var part in text.Split('\n'))
            {
                // A break between items leaves their spacing at the start of the next line.
                shown.Add(part.Trim());
            }
        }
    }

    /// <summary>One band's lines as a scene gives them, and as the window's width lets them show.</summary>
    public sealed class Lines
    {
        private readonly List<string> _source = new();
        private readonly List<string> _shown = new();
        private float _laidWidth = float.NaN;
        private bool _bottom;

        /// <summary>The lines as they show after the last draw (broken where the window is too narrow).</summary>
        public IReadOnlyList<string> Shown => _shown;

        /// <summary>Gives the band its lines; the same lines again change nothing.</summary>
        public void Set(params string[] lines)
        {
            var same = lines.Length == _source.Count;
            for (var i = 0; same && i < lines.Length; i++)
            {
                same = string.Equals(lines[i], _source[i], System.StringComparison.Ordinal);
            }

            if (!same)
            {
                _source.Clear();
                _source.AddRange(lines);
                _laidWidth = float.NaN;
            }
        }

        /// <summary>Draws the lines in a top band; returns the band.</summary>
        public Rect DrawTop(GUIStyle style)
        {
            Lay(style, false);
            var (band, scale) = Arrange(Screen.width, FrameRateCounterSystem.PlateBottom(), _shown.Count);
            Draw(band, scale, Shade, 8f, LineHeight, style);
            return band;
        }

        /// <summary>Draws the lines in a bottom band in the given shade; returns the band.</summary>
        public Rect DrawBottom(GUIStyle style, Color shade)
        {
            Lay(style, true);
            var (band, scale) = ArrangeBottom(Screen.width, Screen.height, _shown.Count);
            Draw(band, scale, shade, 4f, BottomLineHeight, style);
            return band;
        }

        /// <summary>Breaks the lines for the band's room, again only when the lines, the width or the band change.</summary>
        private void Lay(GUIStyle style, bool bottom)
        {
            if (_laidWidth == Screen.width && _bottom == bottom)
            {
                return;
            }

            _laidWidth = Screen.width;
            _bottom = bottom;
            var scale = bottom ? BottomScale(Screen.width) : TopScale(Screen.width);
            var room = bottom ? Screen.width : TopRoom(Screen.width);
            var inside = System.MathF.Min(Width, room / scale) - Margin * 2;
            Wrap(_source, inside, t => style.CalcSize(new GUIContent(t)).X, _shown);
        }

        private void Draw(Rect band, float scale, Color shade, float first, float pitch, GUIStyle style)
        {
            GUI.DrawRect(band, shade);
            var saved = GUI.matrix;
            GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(0, band.y, 0) * saved;
            var inside = band.width / scale - Margin * 2;
            for (var i = 0; i < _shown.Count; i++)
            {
                GUI.Label(new Rect(Margin, first + i * pitch, inside, 24), _shown[i], style);
            }

            GUI.matrix = saved;
        }
    }
}
