using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireTesting;

/// <summary>A mouse the tests move: position (screen pixels, y up), the left button and the wheel.</summary>
public sealed class ManualPointer : IInputSource
{
    public Vector2 Position;
    public bool Held;
    public Vector2 Wheel;
    private bool _wasHeld;

    public void Sample(InputState state, int screenHeight)
    {
        state.mousePosition = new Vector3(Position, 0);
        state.SetMouseButton(0, Held, Held && !_wasHeld, !Held && _wasHeld);
        state.mouseScrollDelta = Wheel;
        Wheel = Vector2.Zero;
        _wasHeld = Held;
    }
}
