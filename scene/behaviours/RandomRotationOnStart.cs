using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Gives the object a random yaw once, so repeated decorations do not all face one way.</summary>
public sealed class RandomRotationOnStart : Component
{
    protected override void Start() => transform.localEulerAngles = new Vector3(0, EngineRandom.value * 360f, 0);
}
