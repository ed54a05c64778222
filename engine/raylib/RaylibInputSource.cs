using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Samples the window's mouse as touch 0 (left button), with the wheel and the three buttons.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private Vector2 _lastTouch;
    private bool _touching;

    public void Sample(InputState state, int screenHeight)
    {
        var mouse = RL.GetMousePosition();
        // Scene code counts screen y from the bottom edge.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        state.mousePosition = new Vector3(position, 0);
        state.mouseScrollDelta = RL.GetMouseWheelMoveV();
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            state.SetMouseButton(b, RL.IsMouseButtonDown(button), RL.IsMouseButtonPressed(button), RL.IsMouseButtonReleased(button));
        }

        state.ClearTouches();
        var down = state.GetMouseButton(0);
        if (state.GetMouseButtonDown(0) || down || state.GetMouseButtonUp(0))
        {
            var phase = state.GetMouseButtonDown(0) ? TouchPhase.Began
                : state.GetMouseButtonUp(0) ? TouchPhase.Ended
                : position == _lastTouch ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = _touching ? position - _lastTouch : Vector2.Zero;
            state.AddTouch(new Touch { fingerId = 0, position = position, deltaPosition = delta, phase = phase });
        }

        _touching = down;
        _lastTouch = position;
    }
}
