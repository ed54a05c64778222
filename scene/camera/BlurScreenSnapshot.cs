using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Puts a blurred snapshot of the whole screen (the world and the panels over it) into an image, once, after the
/// first frame it has started in: for a backdrop laid over a panel, which a camera's own view would leave out.
/// </summary>
public sealed class BlurScreenSnapshot : Component
{
    public Image? Image;
    public Material? BlurMat;
    public int Iteration = 2;
    public float Sigma = 10f;

    /// <summary>The texture made by the snapshot.</summary>
    public Texture2D? result { get; private set; }

    protected override void Start()
    {
        BlurMat ??= Shader.Find(BlurShader.Name) is { } shader ? new Material(shader) : null;
        BlurMat?.SetFloat("_Sigma", Sigma);
        StartTask(AfterFirstFrame());
    }

    private IEnumerator AfterFirstFrame()
    {
        // The frame that showed the image see-through: the screen as it was before the backdrop.
        yield return Yielders.EndOfFrame;
        Snapshot();
    }

    private void Snapshot()
    {
        if (BlurMat is null)
        {
            return;
        }

        result = BlurMainCamera.BlurInto(Image, BlurMat, Iteration, nameof(BlurScreenSnapshot), ScreenCapture.CaptureScreenIntoRenderTexture);
    }
}
