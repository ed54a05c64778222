using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Spins the object about its own axes: <c>angle × rate × timeRate</c> degrees per second of game time.</summary>
public sealed class Rotate : Component
{
    public float rate;
    public Vector3 angle = new(0, 0, 1);
    public int timeRate = 100;

    protected override void Update()
    {
        if (rate == 0f)
        {
            return;
        }

        var self = transform;
        self.localRotation = Quaternion.Normalize(self.localRotation * EulerMath.FromEuler(angle * (rate * Time.deltaTime * timeRate)));
    }
}
