using System;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Shows the armies' counts, the frame time and the result the scripts hand it.</summary>
public sealed class BattleDemoHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 20 };
    private readonly GUIStyle _big = new() { fontSize = 48 };
    private const float DigitWidth = 11f;
    /// <summary>The counter line's top below the frame-rate plate of a 1280 x 720 window, whose bottom is at 55.</summary>
    private const float LineY = 76f;

    /// <summary>The counter line and the deployment's label under it, from the line's top.</summary>
    private const float LinesHeight = 60f;
    private float _lineY = LineY;
    private BattleTipPlate? _tips;
    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    private float _frameMs;

    public static BattleDemoHud? Current { get; private set; }

    /// <summary>
    /// When set (`--measure`), 1,000 rendered frames of the second battle are measured from this core frame on: the
    /// first battle fills the pools (views, bars, bullets) as a player's first battle does, then the demo panel's
    /// button is pressed for the next one.
    /// </summary>
    public static int? MeasureFromCoreFrame
    {
        get => s_measureFrom;
        set
        {
            s_measureFrom = value;
            Measurement = null;
        }
    }

    /// <summary>The core's meter while measuring: it tells the simulation's own bytes from the rest of the frame's.</summary>
    public static CoreAllocationMeter? Meter { get; set; }

    /// <summary>The measurement's line once it is done.</summary>
    public static string? Measurement { get; private set; }

    private static int? s_measureFrom;

    private const int MeasuredFrames = 1000;
    private MeasurePhase _phase;
    private int _measured;
    private long _allocatedBefore;
    private long _coreBefore;
    private double _frameSeconds;
    private float _maxFrameMs;

    public string Result { get; set; } = string.Empty;

    private string? _measuredResult;
    private string _resultShown = string.Empty;
    private float _resultWidth;

    // The counter line's words in the player's language and their widths, made again after a language change.
    private int _textsVersion = -1;
    private string _frameName = string.Empty;
    private string _blueName = string.Empty;
    private string _redName = string.Empty;
    private string _msName = string.Empty;
    private string _deploying = string.Empty;
    private float _frameWidth;
    private float _blueWidth;
    private float _redWidth;

    /// <summary>The frame time in milliseconds, smoothed over about 20 frames.</summary>
    public float FrameMs => _frameMs;

    /// <summary>
    /// The counter line's top: where it sits in a 1280 x 720 window, or as far below the frame-rate plate as there,
    /// where a larger window draws the plate larger.
    /// </summary>
    public static float LineTop(float plateBottom) => MathF.Max(LineY, plateBottom + 21f);

    protected override void Awake() => Current = this;

    protected override void Start() => _tips = sceneObject.GetComponent<BattleTipPlate>();

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void Update()
    {
        var world = sceneObject.GetComponent<BattleWorld>();
        if (world is null)
        {
            return;
        }

        _frameMs += (Time.unscaledDeltaTime * 1000f - _frameMs) * 0.05f;
        if (Input.GetKeyDown(KeyCode.P) && world.Core.IsBattleStarted && !world.IsBattleEnd)
        {
            // P pauses the battle under the darkening cover and resumes it.
            if (world.IsBattlePaused)
            {
                world.ResumeGame();
            }
            else
            {
                world.PauseGame(true, false);
            }
        }

        Measure(world);
    }

    /// <summary>Frame times and the bytes allocated on this thread over the measured frames, printed at the end.</summary>
    private void Measure(BattleWorld world)
    {
        if (MeasureFromCoreFrame is not { } from || _phase == MeasurePhase.Done)
        {
            return;
        }

        switch (_phase)
        {
            case MeasurePhase.FirstBattle:
                if (Result.Length > 0 && PressStart())
                {
                    _phase = MeasurePhase.Tapped;
                }

                return;
            case MeasurePhase.Tapped:
                // The click runs after the button's delay: until the second battle is set up again, the first one's
                // last core frame still shows, and measuring from it would count the set-up as frame cost.
                if (Result.Length == 0 && !world.Core.IsBattleStarted)
                {
                    _phase = MeasurePhase.SecondBattle;
                }

                return;
            case MeasurePhase.SecondBattle:
                if (!world.Core.IsBattleStarted || world.Core.Frame < from)
                {
                    return;
                }

                _phase = MeasurePhase.Measuring;
                // At real speed a thousand rendered frames are about 200 core frames: the measured frames stay
                // inside the fighting, not in the result and the panel's return after it.
                world.SetRatio(1);
                Meter?.ListenAfterTheWorld();
                _coreBefore = Meter?.Bytes ?? 0;
                _allocatedBefore = System.GC.GetAllocatedBytesForCurrentThread();
                return;
        }

        var ms = Time.unscaledDeltaTime * 1000f;
        _frameSeconds += Time.unscaledDeltaTime;
        _maxFrameMs = System.Math.Max(_maxFrameMs, ms);
        // A machine slow enough to reach the battle's end first ends the measurement there.
        if (++_measured == MeasuredFrames || world.IsBattleEnd)
        {
            _phase = MeasurePhase.Done;
            var allocated = System.GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"battle window: {_measured} frames up to core frame {world.Core.Frame}: mean frame time {_frameSeconds * 1000.0 / _measured:0.00} ms (max {_maxFrameMs:0.00} ms), {allocated} bytes allocated ({allocated / (double)_measured:0.##} per frame)");
            if (Meter is { } meter)
            {
                var inCore = meter.Bytes - _coreBefore;
                line += string.Create(CultureInfo.InvariantCulture,
                    $", {inCore} of them in the battle core's simulation, {allocated - inCore} outside it ({(allocated - inCore) / (double)_measured:0.##} per frame)");
            }

            Measurement = line;
            System.Console.WriteLine(Measurement);
        }
    }

    private enum MeasurePhase
    {
        FirstBattle,
        Tapped,
        SecondBattle,
        Measuring,
        Done,
    }

    /// <summary>
    /// Taps the demo panel's button through the window's input, as the player does for the next battle; false while
    /// the panel is not on screen.
    /// </summary>
    private static bool PressStart()
    {
        var panel = QuelmireGame.Core.UIManager.GetFirstPanel()?.InstancedObj;
        var button = panel ? panel!.sceneObject.GetComponentInChildren<QuelmireGame.UI.Button>() : null;
        return button is not null && TapInjector.Current is { } taps && taps.TapOn(button.sceneObject);
    }

    protected override void OnGUI()
    {
        _lineY = LineTop(FrameRateCounterSystem.PlateBottom());
        if (_tips is not null)
        {
            _tips.Below = _lineY + LinesHeight;
        }

        if (_textsVersion != DemoTexts.Version)
        {
            Words();
        }

        if (BattleWorld.Instance is { } world)
        {
            var data = world.toLuaData;
            Counter(16, _frameName, _frameWidth, world.CurFrame, false);
            Counter(150, _blueName, _blueWidth, data.selfTotalAmount, false);
            Counter(260, _redName, _redWidth, data.enemyTotalAmount, false);
            Counter(360, _msName, 0, (int)(_frameMs * 10f + 0.5f), true);
        }

        if (!BattleCore.BattleCore.Instance.IsBattleStarted && Result.Length == 0)
        {
            GUI.Label(new Rect(16, _lineY + 30, 600, 30), _deploying, _style);
        }

        if (Result.Length > 0)
        {
            // A band across the screen below the middle, the text centred on it: the demo panel that offers the next
            // battle comes back at the top right and reaches down to about the middle of a 720 pixel window.
            if (!ReferenceEquals(_measuredResult, Result))
            {
                _measuredResult = Result;
                // The scripts hand the result's name ("Victory"); the player reads it in their language.
                _resultShown = DemoTexts.Get("BattleResult" + Result);
                _resultWidth = _big.CalcSize(new GUIContent(_resultShown)).X;
            }

            var bandTop = Screen.height * 0.5f + 10;
            GUI.DrawRect(new Rect(0, bandTop, Screen.width, 80), new Color(0, 0, 0, 0.45f));
            GUI.Label(new Rect((Screen.width - _resultWidth) * 0.5f, bandTop + 10, _resultWidth + 4, 60), _resultShown, _big);
        }
    }

    private void Words()
    {
        _textsVersion = DemoTexts.Version;
        _frameName = DemoTexts.Get("BattleFrame");
        _blueName = DemoTexts.Get("BattleBlue");
        _redName = DemoTexts.Get("BattleRed");
        _msName = DemoTexts.Get("BattleMsPerFrame");
        _deploying = DemoTexts.Get("BattleDeploying");
        // Wide enough for the word as drawn, and never narrower than the Latin digits' pitch the line was laid out by.
        float Width(string word) => System.MathF.Max(word.Length * DigitWidth, _style.CalcSize(new GUIContent(word)).X);
        _frameWidth = Width(_frameName);
        _blueWidth = Width(_blueName);
        _redWidth = Width(_redName);
        _measuredResult = null;
    }

    private void Counter(float x, string name, float nameWidth, int value, bool tenths)
    {
        if (tenths)
        {
            var end = Number(x, value, true);
            GUI.Label(new Rect(end + 6, _lineY, 120, 30), name, _style);
        }
        else
        {
            GUI.Label(new Rect(x, _lineY, 80, 30), name, _style);
            Number(x + nameWidth + 8, value, false);
        }
    }

    /// <summary>
    /// Draws a number digit by digit from ten one-character texts, so the text drawing sees the same few strings
    /// every frame however the number changes; returns where the number ends.
    /// </summary>
    private float Number(float x, int value, bool tenths)
    {
        Span<char> digits = stackalloc char[12];
        var n = 0;
        var v = Math.Max(0, value);
        do
        {
            digits[n++] = (char)('0' + v % 10);
            v /= 10;
        }
        while (v > 0 || (tenths && n < 2));

        for (var i = n - 1; i >= 0; i--)
        {
            GUI.Label(new Rect(x, _lineY, 20, 30), Digits[digits[i] - '0'], _style);
            x += DigitWidth;
            if (tenths && i == 1)
            {
                GUI.Label(new Rect(x, _lineY, 20, 30), ".", _style);
                x += DigitWidth * 0.5f;
            }
        }

        return x;
    }
}
