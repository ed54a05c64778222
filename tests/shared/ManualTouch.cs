using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireTesting;

/// <summary>
/// Finger 0 as the window gives it, which the tests put down, move and lift (screen pixels, y up), the left button
/// following it as a touch screen's does; and keys pressed for one frame each.
/// </summary>
public sealed class ManualTouch : IInputSource
{
    private Vector2 _at;
    private TouchPhase? _phase;
    private KeyCode? _key;

    public void Down(Vector2 at) => (_at, _phase) = (at, TouchPhase.Began);

    public void Move(Vector2 at) => (_at, _phase) = (at, TouchPhase.Moved);

    public void Up() => _phase = TouchPhase.Ended;

    /// <summary>Holds the key down for the next frame.</summary>
    public void Press(KeyCode key) => _key = key;

    public void Sample(InputState state, int screenHeight)
    {
        state.ClearTouches();
        if (_key is { } key)
        {
            state.SetKey(key, true, down: true);
            _key = null;
        }

        if (_phase is not { } phase)
        {
            state.SetMouseButton(0, false, false, false);
            return;
        }

        state.mousePosition = new Vector3(_at, 0);
        state.AddTouch(new Touch { fingerId = 0, position = _at, phase = phase });
        state.SetMouseButton(0, phase != TouchPhase.Ended, phase == TouchPhase.Began, phase == TouchPhase.Ended);
        _phase = phase switch
        {
            TouchPhase.Began or TouchPhase.Moved => TouchPhase.Stationary,
            TouchPhase.Ended => null,
            _ => phase,
        };
    }
}
