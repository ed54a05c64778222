using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Puts a blurred snapshot of the whole screen (the world and the panels over it) into an image, once, after the
/// first frame it has started in: for a backdrop laid over a panel, which a camera's own view would leave out.
/// </summary>
public sealed class BlurScreenSnapshot : BlurSnapshot
{
    protected override void Snapshot()
    {
        if (BlurMat is null)
        {
            return;
        }

        result = BlurInto(Image, BlurMat, Iteration, nameof(BlurScreenSnapshot), ScreenCapture.CaptureScreenIntoRenderTexture);
    }
}
