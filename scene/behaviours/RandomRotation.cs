using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Turns the object to a random multiple of <see cref="angle"/> (Euler degrees) each time it is enabled.</summary>
public sealed class RandomRotation : Component
{
    /// <summary>The multiplier is drawn from [x, y].</summary>
    public Vector2 randomRange = new(0, 1);
    public Vector3 angle;

    protected override void OnEnable() =>
        transform.eulerAngles = angle * EngineRandom.Range(randomRange.X, randomRange.Y);
}
