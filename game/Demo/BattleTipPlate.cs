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

    public static BattleTipPlate? Current { get; private set; }

    /// <summary>The lowest edge of what the scene draws along the top (its help band): the plate keeps below it.</summary>
    public float Below { get; set; }

    /// <summary>The tip on screen, or the empty text.</summary>
    public string Tip => Time.unscaledTime < _tipUntil ? _tip : string.Empty;

    /// <summary>Shows a tip for <see cref="TipSeconds"/>.</summary>
    public void ShowTip(string text)
    {
        _tip = text;
        _tipUntil = Time.unscaledTime + TipSeconds;
        _tipWidth = -1f;
    }

    /// <summary>
    /// The plate of a tip whose text is <paramref name="textWidth"/> wide: centred, at about a fifth of the height (between
    /// the demo battle's counter line and its result band) and never above <paramref name="below"/>; as wide as the
    /// screen at most.
    /// </summary>
    public static Rect PlateRect(float screenWidth, float screenHeight, float textWidth, float below)
    {
        var top = System.MathF.Max(screenHeight * 0.22f, below + Gap * 2);
        var width = System.MathF.Min(textWidth + Padding * 2, screenWidth);
        return new Rect((screenWidth - width) * 0.5f, top - Gap, width, PlateHeight);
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
            _tipWidth = _style.CalcSize(new GUIContent(_tip)).X;
        }

        var plate = PlateRect(Screen.width, Screen.height, _tipWidth, Below);
        GUI.DrawRect(plate, new Color(0, 0, 0, 0.6f));
        var textWidth = System.MathF.Min(_tipWidth, plate.width - Padding);
        GUI.Label(new Rect(plate.x + (plate.width - textWidth) * 0.5f, plate.y + Gap, textWidth + 4, TextHeight), _tip, _style);
    }
}
