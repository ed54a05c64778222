using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>
/// The splash picture that covers the screen while the asset catalog initialises: built in code, since nothing
/// can be loaded through the catalog yet. The picture is the package's static splash image.
/// </summary>
public static class SplashUtility
{
    /// <summary>The drawable resource that holds the package's static splash image.</summary>
    public const string kSplashDrawable = "static_splash";

    internal const float kDefaultAspect = 1.777778f;

    private static Texture2D? s_SplashTexture;
    private static SceneObject? s_SplashCanvas;

    public static void Show() => s_SplashCanvas = CreateSplashCanvas();

    /// <summary>
    /// Reads and decodes the picture, which takes a while, without making its texture: it touches nothing shared, so
    /// the start-up runs it on a thread of its own. Hand the result to <see cref="Prepare"/>.
    /// </summary>
    public static DecodedSplash Decode()
    {
        byte[]? bytes;
        try
        {
            bytes = AndroidActivity.Call<byte[]>("loadDrawable", kSplashDrawable);
        }
        catch (Exception ex) when (ex is MissingMethodException or InvalidCastException or System.IO.IOException or UnauthorizedAccessException)
        {
            return new DecodedSplash(null, "Splash picture: " + ex.Message);
        }

        if (bytes is null || bytes.Length == 0)
        {
            return new DecodedSplash(null, null);
        }

        return ImageConversion.TryDecode(bytes, out var image, out var error)
            ? new DecodedSplash(image, null)
            : new DecodedSplash(null, "Splash picture cannot be decoded: " + error);
    }

    /// <summary>
    /// Makes the texture of a decoded picture ahead of <see cref="Show"/>, which then only places it (a failure is
    /// logged now). <see cref="Hide"/> releases it as usual.
    /// </summary>
    public static void Prepare(DecodedSplash decoded)
    {
        if (!s_SplashTexture)
        {
            s_SplashTexture = ToTexture(decoded);
        }
    }

    public static void Hide()
    {
        if (s_SplashCanvas)
        {
            EngineObject.Destroy(s_SplashCanvas);
        }

        if (s_SplashTexture)
        {
            EngineObject.Destroy(s_SplashTexture);
        }

        // Destruction waits for the frame's end: forgetting both now lets a Show in the same frame build anew.
        s_SplashCanvas = null;
        s_SplashTexture = null;
    }

    private static Texture2D? splashTexture
    {
        get
        {
            if (!s_SplashTexture)
            {
                s_SplashTexture = LoadSplash();
            }

            return s_SplashTexture ? s_SplashTexture : null;
        }
    }

    private static SceneObject CreateSplashCanvas()
    {
        var root = new SceneObject("SplashCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.pixelPerfect = false;
        canvas.sortingOrder = 0;
        canvas.additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;

        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1334, 750);
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 0.5f;
        scaler.referencePixelsPerUnit = 100;

        var texture = splashTexture;
        var splash = new SceneObject("Splash");
        var image = splash.AddComponent<RawImage>();
        image.texture = texture;
        image.color = Color.white;
        image.raycastTarget = false;
        var fitter = splash.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
        fitter.aspectRatio = texture is null ? kDefaultAspect : (float)texture.width / texture.height;
        splash.transform.SetParent(root.transform, false);
        return root;
    }

    /// <summary>The picture the activity hands out, decoded; none when the call fails or its bytes are no picture.</summary>
    private static Texture2D? LoadSplash() => ToTexture(Decode());

    private static Texture2D? ToTexture(DecodedSplash decoded)
    {
        if (decoded.Warning is not null)
        {
            EngineLogger.LogWarning(decoded.Warning);
        }

        if (decoded.Image is not { } image)
        {
            return null;
        }

        var texture = new Texture2D(1, 1);
        ImageConversion.LoadImage(texture, image);
        return texture;
    }
}

/// <summary>The splash picture's pixels, or none; with what to log when it could not be had.</summary>
public sealed record DecodedSplash(DecodedImage? Image, string? Warning);
