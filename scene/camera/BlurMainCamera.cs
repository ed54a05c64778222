using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Puts a blurred snapshot of the main camera's view into an image, once, after the first frame it has started
/// in: a quarter-size render, then the material's two blur passes the given number of times.
/// </summary>
public sealed class BlurMainCamera : BlurSnapshot
{
    /// <summary>What the image shows when there is no view to take: a translucent dark veil.</summary>
    public static readonly Color NoSnapshotVeil = new(0f, 0f, 0f, 0.5f);

    protected override void Snapshot()
    {
        var camera = Camera.main;
        if (camera is null || BlurMat is null)
        {
            // Nothing to blur (no world camera shows, as over a full-screen panel): the image dims the screen instead.
            if (Image is not null)
            {
                Image.sprite = null;
                Image.color = NoSnapshotVeil;
            }

            return;
        }

        result = BlurInto(Image, BlurMat, Iteration, "BlurMainCamera", target =>
        {
            camera.targetTexture = target;
            try
            {
                camera.Render();
            }
            finally
            {
                camera.targetTexture = null;
            }
        });
    }
}
