using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Samples the window's mouse as touch 0 (left button), with the wheel and the three buttons. Holding a Ctrl key
/// adds a second finger mirrored about the screen centre, so a pinch can be made with a mouse. A press and its
/// release that came between two frames are both delivered (the press now, the release after it), for the mouse
/// buttons and for the keys.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Dictionary<KeyboardKey, KeyCode> s_codes = BuildCodes();

    private readonly MouseTouchEmulator _emulator = new();
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _pressed = new bool[3];
    private readonly bool[] _released = new bool[3];
    private readonly List<(int Button, bool Down)> _buttonEvents = new();
    private readonly (int Button, bool Down)[] _drained = new (int, bool)[64];
    private readonly List<KeyCode> _releaseNextFrame = new();
    private bool _queueTried;
    private bool _queued;

    public void Sample(InputState state, int screenHeight)
    {
        var mouse = RL.GetMousePosition();
        // Scene code counts screen y from the bottom edge.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        if (!_queueTried)
        {
            // The GL context is current once the window is open, which it is by the first sample.
            _queueTried = true;
            _queued = X11ButtonQueue.TryInstall();
        }

        if (_queued)
        {
            SampleButtonEvents();
        }
        else
        {
            for (var b = 0; b < 3; b++)
            {
                var button = (MouseButton)b;
                _held[b] = RL.IsMouseButtonDown(button);
                _pressed[b] = RL.IsMouseButtonPressed(button);
                _released[b] = RL.IsMouseButtonReleased(button);
            }
        }

        var modifier = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        _emulator.Sample(state, position, RL.GetMouseWheelMoveV(), _held, _pressed, _released, modifier, RL.GetScreenWidth(), screenHeight);
        SampleKeyboard(state);
    }

    /// <summary>
    /// Each button takes its queued events up to and including one full press and release this frame; what follows
    /// waits for the next frame. With nothing queued, the button keeps the state the window library reports.
    /// </summary>
    private void SampleButtonEvents()
    {
        var n = X11ButtonQueue.Drain(_drained);
        for (var i = 0; i < n; i++)
        {
            _buttonEvents.Add(_drained[i]);
        }

        for (var b = 0; b < 3; b++)
        {
            _pressed[b] = false;
            _released[b] = false;
            var took = false;
            for (var i = 0; i < _buttonEvents.Count; i++)
            {
                var (button, down) = _buttonEvents[i];
                if (button != b)
                {
                    continue;
                }

                // A second press waits until the first one's release has been seen.
                if (down && _pressed[b])
                {
                    break;
                }

                _buttonEvents.RemoveAt(i--);
                took = true;
                if (down && !_held[b])
                {
                    _pressed[b] = true;
                    _held[b] = true;
                }
                else if (!down && _held[b])
                {
                    _released[b] = true;
                    _held[b] = false;
                    if (_pressed[b])
                    {
                        break;
                    }
                }
            }

            if (!took)
            {
                var down = RL.IsMouseButtonDown((MouseButton)b);
                _pressed[b] = down && !_held[b];
                _released[b] = !down && _held[b];
                _held[b] = down;
            }
        }
    }

    private void SampleKeyboard(InputState state)
    {
        for (var i = 0; i < _releaseNextFrame.Count; i++)
        {
            state.SetKey(_releaseNextFrame[i], held: false, up: true);
        }

        _releaseNextFrame.Clear();
        foreach (var (code, key) in RaylibKeys.Map)
        {
            state.SetKey(code, RL.IsKeyDown(key), RL.IsKeyPressed(key), RL.IsKeyReleased(key), RL.IsKeyPressedRepeat(key));
        }

        // The pressed-key queue keeps a key that went down and up again before this frame: it is down now, up next.
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            if (!RL.IsKeyDown(key) && s_codes.TryGetValue(key, out var code) && !_releaseNextFrame.Contains(code))
            {
                state.SetKey(code, held: true, down: true);
                _releaseNextFrame.Add(code);
            }
        }

        // The character queue holds text as the keyboard layout and the input method made it.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            state.AddTypedCharacter(c);
        }
    }

    private static Dictionary<KeyboardKey, KeyCode> BuildCodes()
    {
        var codes = new Dictionary<KeyboardKey, KeyCode>();
        foreach (var (code, key) in RaylibKeys.Map)
        {
            codes.TryAdd(key, code);
        }

        return codes;
    }
}
