using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle's tips ("skill_out_of_range", ...) on a dark plate across the upper middle of the screen for a moment:
/// the scripts hand them over by text key and the host shows the localized text here, in the demo battle and in the
/// effect test alike.
/// </summary>
public sealed class BattleTipPlate : Component
{
    /// <summary>How long a tip stays, in seconds of real time (the battle is often paused under it).</summary>
    public const float TipSeconds = 2.5f;

    /// <summary>The text's height on the plate.</summary>
    public const float TextHeight = 34f;

    /// <summary>The plate's height: the text with a margin above it and a little below.</summary>
    public const float PlateHeight = 42f;

    private const float Padding = 16f;
    private const float Gap = 6f;
    private readonly GUIStyle _style = new() { fontSize = 26 };
    private string _tip = string.Empty;
    private float _tipUntil;
    private float _tipWidth;
    private string _shown = string.Empty;
    private int _lines = 1;

    public static BattleTipPlate? Current { get; private set; }

    /// <summary>The lowest edge of what the scene draws along the top (its help band): the plate keeps below it.</summary>
    public float Below { get; set; }

    /// <summary>The tip on screen, or the empty text.</summary>
    public string Tip => Time.unscaledTime < _tipUntil ? _tip : string.Empty;

    /// <summary>
    /// Appended to a tip's key for the scene's own wording where the table has it (a scene without cards tells its own
    /// way to cancel); none shows the battle's.
    /// </summary>
    public string KeyVariant { get; set; } = string.Empty;

    /// <summary>Shows the tip of a text key in the player's language: the scene's variant, else the key's, else the key.</summary>
    public void ShowTipKey(string key)
    {
        var text = KeyVariant.Length > 0 ? QuelmireGames.Localization.LocalizationManager.GetString(key + KeyVariant) : null;
        ShowTip(text ?? DemoTexts.Get(key));
    }

    /// <summary>Shows a tip for <see cref="TipSeconds"/>.</summary>
    public void ShowTip(string text)
    {
        _tip = text;
        _tipUntil = Time.unscaledTime + TipSeconds;
        _tipWidth = -1f;
    }

    /// <summary>The width a plate may take: the screen left of the demo panel (all of a screen too narrow to keep room for it).</summary>
    public static float Room(float screenWidth) => screenWidth - HelpBand.PanelRoom >= 200f ? screenWidth - HelpBand.PanelRoom : screenWidth;

    /// <summary>
    /// The plate of a tip whose longest line is <paramref name="textWidth"/> wide: centred, at about a fifth of the height
    /// (between the demo battle's counter line and its result band) and never above <paramref name="below"/>; never
    /// under the demo panel at the top right (moved left of it, and no wider than the room there).
    /// </summary>
    public static Rect PlateRect(float screenWidth, float screenHeight, float textWidth, float below, int lines = 1)
    {
        var top = System.MathF.Max(screenHeight * 0.22f, below + Gap * 2);
        var room = Room(screenWidth);
        var width = System.MathF.Min(textWidth + Padding * 2, room);
        var x = System.Math.Clamp((screenWidth - width) * 0.5f, 0f, room - width);
        return new Rect(x, top - Gap, width, PlateHeight + (System.Math.Max(1, lines) - 1) * TextHeight);
    }

    /// <summary>
    /// The tip broken at spaces into lines no wider than <paramref name="maxWidth"/> as <paramref name="measure"/> finds
    /// them (a word wider than that stands on a line of its own), joined by line breaks; and the widest line's width.
    /// </summary>
    public static (string Text, int Lines, float Width) Wrap(string text, float maxWidth, System.Func<string, float> measure)
    {
        var whole = measure(text);
        if (whole <= maxWidth || text.IndexOf(' ') < 0)
        {
            return (text, 1, whole);
        }

        var lines = new System.Collections.Generic.List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        var widest = 0f;
        foreach (var l in lines)
        {
            widest = System.MathF.Max(widest, measure(l));
        }

        return (string.Join("\n", lines), lines.Count, widest);
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void OnGUI()
    {
        if (Time.unscaledTime >= _tipUntil || _tip.Length == 0)
        {
            return;
        }

        if (_tipWidth < 0)
        {
            // A tip too long for the room left of the demo panel breaks into lines (once per tip shown).
            (_shown, _lines, _tipWidth) = Wrap(_tip, Room(Screen.width) - Padding * 2, t => _style.CalcSize(new GUIContent(t)).X);
        }

        var plate = PlateRect(Screen.width, Screen.height, _tipWidth, Below, _lines);
        GUI.DrawRect(plate, new Color(0, 0, 0, 0.6f));
        var textWidth = System.MathF.Min(_tipWidth, plate.width - Padding);
        GUI.Label(new Rect(plate.x + (plate.width - textWidth) * 0.5f, plate.y + Gap, textWidth + 4, TextHeight * _lines), _shown, _style);
    }
}
