using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Turns a mouse into touches: the left button is finger 0, and while the pinch modifier is held a second
/// finger 1 stands mirrored about the screen centre, so moving the mouse toward or away from the centre
/// pinches. Fed by the window backend with raw mouse facts each frame; tests feed it directly.
/// </summary>
public sealed class MouseTouchEmulator
{
    private Vector2 _lastPrimary;
    private Vector2 _lastSecond;
    private bool _primaryDown;
    private bool _secondDown;
    private bool _releasePending;

    /// <summary>Writes the mouse and its touches into <paramref name="state"/>. Positions are pixels from the bottom-left corner.</summary>
    public void Sample(InputState state, Vector2 position, Vector2 scroll, bool[] held, bool[] pressed, bool[] released, bool pinchModifier, int screenWidth, int screenHeight)
    {
        state.mousePosition = new Vector3(position, 0);
        state.mouseScrollDelta = scroll;
        for (var b = 0; b < 3; b++)
        {
            state.SetMouseButton(b, held[b], pressed[b], released[b]);
        }

        state.ClearTouches();
        var liftedLate = _releasePending;
        if (_releasePending)
        {
            // A press and release inside one frame: the finger went down last frame and lifts now.
            _releasePending = false;
            state.AddTouch(new Touch { fingerId = 0, position = position, deltaPosition = position - _lastPrimary, phase = TouchPhase.Ended });
        }
        else if (held[0] || pressed[0] || released[0])
        {
            var phase = pressed[0] || !_primaryDown ? TouchPhase.Began
                : released[0] || !held[0] ? TouchPhase.Ended
                : position == _lastPrimary ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : position - _lastPrimary;
            state.AddTouch(new Touch { fingerId = 0, position = position, deltaPosition = delta, phase = phase });
            _releasePending = phase == TouchPhase.Began && released[0] && !held[0];
        }

        var centre = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        var mirror = centre * 2f - position;
        var secondWanted = held[0] && pinchModifier && !released[0];
        if (secondWanted || _secondDown)
        {
            TouchPhase phase;
            if (secondWanted && !_secondDown)
            {
                phase = TouchPhase.Began;
            }
            else if (!secondWanted)
            {
                // The finger lifts where it stood last.
                phase = TouchPhase.Ended;
                mirror = _lastSecond;
            }
            else
            {
                phase = mirror == _lastSecond ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            var delta = phase == TouchPhase.Began ? Vector2.Zero : mirror - _lastSecond;
            state.AddTouch(new Touch { fingerId = 1, position = mirror, deltaPosition = delta, phase = phase });
            _lastSecond = mirror;
        }

        _secondDown = secondWanted;
        _primaryDown = _releasePending || (!liftedLate && held[0] && !released[0]);
        _lastPrimary = position;
    }
}
