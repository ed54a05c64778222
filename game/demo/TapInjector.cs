using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Passes the window's input through and, when asked, puts a tap of finger 0 on top of it: a press in one frame
/// and the release in the next, through the event system as the player's own would go.
/// </summary>
public sealed class TapInjector : IInputSource
{
    private readonly IInputSource? _inner;
    private Vector2 _at;
    private int _pending;

    public TapInjector(IInputSource? inner) => _inner = inner;

    /// <summary>The injector of the running game, when it has one.</summary>
    public static TapInjector? Current { get; set; }

    /// <summary>Taps the point (screen pixels, y up) over the next two frames.</summary>
    public void Tap(Vector2 screenYUp)
    {
        _at = screenYUp;
        _pending = 2;
    }

    /// <summary>Taps the object where it shows on screen; false when no point of the screen reaches it.</summary>
    public bool TapOn(SceneObject target)
    {
        if (ScreenPoint.Find(target) is not { } point)
        {
            return false;
        }

        Tap(point);
        return true;
    }

    public void Sample(InputState state, int screenHeight)
    {
        _inner?.Sample(state, screenHeight);
        if (_pending == 0)
        {
            return;
        }

        state.ClearTouches();
        state.mousePosition = new Vector3(_at, 0);
        state.AddTouch(new Touch { fingerId = 0, position = _at, phase = _pending == 2 ? TouchPhase.Began : TouchPhase.Ended });
        _pending--;
    }
}

/// <summary>Where on screen a pointer reaches a UI element, as the event system's UI raycast finds it.</summary>
public static class ScreenPoint
{
    /// <summary>The first point of an 8-pixel grid, row by row from the top, whose hit is the object or inside it.</summary>
    public static Vector2? Find(SceneObject target, int step = 8)
    {
        var width = Screen.width;
        var height = Screen.height;
        for (var y = height - step / 2; y > 0; y -= step)
        {
            for (var x = step / 2; x < width; x += step)
            {
                var p = new Vector2(x, y);
                var hit = EventSystem.Raycast(p);
                for (var t = hit?.transform; t is not null; t = t.parent)
                {
                    if (t.sceneObject == target)
                    {
                        return p;
                    }
                }
            }
        }

        return null;
    }
}
