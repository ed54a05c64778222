using System.Collections;
using System.Numerics;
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

        var w = System.Math.Max(1, Screen.width / 4);
        var h = System.Math.Max(1, Screen.height / 4);
        var a = RenderTexture.GetTemporary(w, h, 0);
        var b = RenderTexture.GetTemporary(w, h, 0);
        try
        {
            ScreenCapture.CaptureScreenIntoRenderTexture(a);
            result = BlurMainCamera.BlurAndRead(ref a, ref b, BlurMat, Iteration, nameof(BlurScreenSnapshot));
            if (Image is not null)
            {
                Image.sprite = Sprite.Create(result, new Rect(0, 0, w, h), Vector2.Zero);
                Image.color = Color.white;
            }
        }
        finally
        {
            RenderTexture.ReleaseTemporary(a);
            RenderTexture.ReleaseTemporary(b);
            RenderTexture.active = null;
        }
    }
}
