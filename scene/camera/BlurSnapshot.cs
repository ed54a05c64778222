using System;
using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// What the blurred snapshots share: the image and material they are given, the wait for the end of the first frame
/// they have started in, and the blur itself (a quarter-size picture, then the material's two passes the given
/// number of times, read back opaque). A subclass says what the picture is taken of.
/// </summary>
public abstract class BlurSnapshot : Component
{
    public Image? Image;
    public Material? BlurMat;
    public int Iteration = 2;
    public float Sigma = 10f;

    /// <summary>The texture made by the snapshot, for callers that show it elsewhere.</summary>
    public Texture2D? result { get; protected set; }

    protected override void Start()
    {
        BlurMat ??= Shader.Find(BlurShader.Name) is { } shader ? new Material(shader) : null;
        BlurMat?.SetFloat("_Sigma", Sigma);
        StartTask(AfterFirstFrame());
    }

    private IEnumerator AfterFirstFrame()
    {
        // The frame that showed the image see-through: the screen as it was before the snapshot covers it.
        yield return Yielders.EndOfFrame;
        Snapshot();
    }

    /// <summary>Takes the picture, once, at the end of the first frame.</summary>
    protected abstract void Snapshot();

    /// <summary>
    /// A quarter-size picture that <paramref name="fill"/> draws into a texture, blurred by the material's two passes
    /// <paramref name="iterations"/> times, read back opaque and shown in <paramref name="image"/>.
    /// </summary>
    protected static Texture2D BlurInto(Image? image, Material material, int iterations, string name, Action<RenderTexture> fill)
    {
        var w = Math.Max(1, Screen.width / 4);
        var h = Math.Max(1, Screen.height / 4);
        var a = RenderTexture.GetTemporary(w, h, 0);
        var b = RenderTexture.GetTemporary(w, h, 0);
        try
        {
            fill(a);
            var result = BlurAndRead(ref a, ref b, material, iterations, name);
            if (image is not null)
            {
                image.sprite = Sprite.Create(result, new Rect(0, 0, w, h), Vector2.Zero);
                image.color = Color.white;
            }

            return result;
        }
        finally
        {
            RenderTexture.ReleaseTemporary(a);
            RenderTexture.ReleaseTemporary(b);
            RenderTexture.active = null;
        }
    }

    private static Texture2D BlurAndRead(ref RenderTexture a, ref RenderTexture b, Material material, int iterations, string name)
    {
        for (var i = 0; i < iterations; i++)
        {
            for (var pass = 0; pass < 2; pass++)
            {
                b.DiscardContents();
                a.filterMode = FilterMode.Bilinear;
                Graphics.Blit(a, b, material, pass);
                (a, b) = (b, a);
            }
        }

        RenderTexture.active = a;
        var texture = new Texture2D(a.width, a.height) { name = name };
        texture.ReadPixels(new Rect(0, 0, a.width, a.height), 0, 0);
        Opaque(texture);
        texture.Apply();
        return texture;
    }

    /// <summary>The snapshot is colour only (RGB): what the view's translucent parts left in the alpha channel is dropped.</summary>
    private static void Opaque(Texture2D texture)
    {
        var pixels = texture.pixels.ToArray();
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        texture.SetPixelData(pixels, texture.width, texture.height);
    }
}
