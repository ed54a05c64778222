using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Turns a flat figure to face the main camera after the frame's movement and animation.</summary>
public sealed class CameraFacing : Component
{
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is not null)
        {
            transform.rotation = cam.transform.rotation;
        }
    }
}
