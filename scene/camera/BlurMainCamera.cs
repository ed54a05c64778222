using System;
using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Puts a blurred snapshot of the main camera's view into an image, once, after the first frame it has started
/// in: a quarter-size render, then the material's two blur passes the given number of times.
/// </summary>
public sealed class BlurMainCamera : Component
{
    public Image? Image;
    public Material? BlurMat;
    public int Iteration = 2;
    public float Sigma = 10f;

    /// <summary>What the image shows when there is no view to take: a translucent dark veil.</summary>
    public static readonly Color NoSnapshotVeil = new(0f, 0f, 0f, 0.5f);

    /// <summary>The texture made by the snapshot, for callers that show it elsewhere.</summary>
    public Texture2D? result { get; private set; }

    protected override void Start()
    {
        BlurMat ??= Shader.Find(BlurShader.Name) is { } shader ? new Material(shader) : null;
        BlurMat?.SetFloat("_Sigma", Sigma);
        StartTask(AfterFirstFrame());
    }

    private IEnumerator AfterFirstFrame()
    {
        yield return Yielders.EndOfFrame;
        Snapshot();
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

    /// <summary>
    /// A quarter-size picture that <paramref name="fill"/> draws into a texture, blurred by the material's two passes
    /// <paramref name="iterations"/> times, read back opaque and shown in <paramref name="image"/>.
    /// </summary>
    internal static Texture2D BlurInto(Image? image, Material material, int iterations, string name, Action<RenderTexture> fill)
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

    private void Snapshot()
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
