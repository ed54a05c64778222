using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Samples the window's mouse as touch 0 (left button), with the wheel and the three buttons. Holding a Ctrl key
/// adds a second finger mirrored about the screen centre, so a pinch can be made with a mouse.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly MouseTouchEmulator _emulator = new();
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _pressed = new bool[3];
    private readonly bool[] _released = new bool[3];

    public void Sample(InputState state, int screenHeight)
    {
        var mouse = RL.GetMousePosition();
        // Scene code counts screen y from the bottom edge.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            _held[b] = RL.IsMouseButtonDown(button);
            _pressed[b] = RL.IsMouseButtonPressed(button);
            _released[b] = RL.IsMouseButtonReleased(button);
        }

        var modifier = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        _emulator.Sample(state, position, RL.GetMouseWheelMoveV(), _held, _pressed, _released, modifier, RL.GetScreenWidth(), screenHeight);
        SampleKeyboard(state);
    }

    private static void SampleKeyboard(InputState state)
    {
        foreach (var (code, key) in RaylibKeys.Map)
        {
            state.SetKey(code, RL.IsKeyDown(key), RL.IsKeyPressed(key), RL.IsKeyReleased(key), RL.IsKeyPressedRepeat(key));
        }

        // The character queue holds text as the keyboard layout and the input method made it.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            state.AddTypedCharacter(c);
        }
    }
}
