using System.Numerics;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Lets the pointer stop on its element only where the picture under it is not fully transparent, so a
/// round button or an irregular map piece takes clicks on its shape and passes the rest to what lies below.
/// The picture's pixels must be readable (a texture in memory).
/// </summary>
public abstract class PixelRaycastFilter : UIBehaviour, ICanvasRaycastFilter
{
    private RectTransform? m_Rect;

    public RectTransform rectTransform => m_Rect is not null && m_Rect ? m_Rect : m_Rect = sceneObject.GetComponent<RectTransform>()!;

    public virtual bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        using var _ = new ProfilerScope("PixelRaycastFilter.IsRaycastLocationValid()");
        var rect = rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, sp, eventCamera, out var local))
        {
            return false;
        }

        var size = rect.rect.Size();
        return IsPixelRaycastValid(PointToUV(PivotAdjustPoint(local, rect.pivot, size), size));
    }

    /// <param name="uv">The point over the element's rectangle, 0 to 1 from its lower-left corner.</param>
    public abstract bool IsPixelRaycastValid(Vector2 uv);

    /// <summary>The local point measured from the rectangle's lower-left corner.</summary>
    public static Vector2 PivotAdjustPoint(Vector2 point, Vector2 pivot, Vector2 size) => point + pivot * size;

    public static Vector2 PointToUV(Vector2 point, Vector2 size) =>
        new(size.X == 0 ? 0 : point.X / size.X, size.Y == 0 ? 0 : point.Y / size.Y);

    /// <summary>Alpha of a bilinear sample at texture coordinates from the lower-left corner.</summary>
    protected static float SampleAlpha(Texture2D texture, Vector2 uv) => texture.GetPixelBilinear(uv.X, uv.Y).a;
}

/// <summary>The pixel filter of an image: samples the image's sprite over its own region of the texture.</summary>
public class ImagePixelRaycastFilter : PixelRaycastFilter
{
    private Image? m_Image;

    public Image? image => m_Image is not null && m_Image ? m_Image : m_Image = sceneObject.GetComponent<Image>();

    public override bool IsPixelRaycastValid(Vector2 uv)
    {
        if (image?.sprite is not { } sprite)
        {
            return false;
        }

        var texture = sprite.texture;
        var texSize = new Vector2(texture.width, texture.height);

        // The sprite's rectangle counts rows from the top; texture coordinates count from the bottom.
        var r = sprite.rect;
        var min = new Vector2(r.x, texture.height - (r.y + r.height));
        var baseUv = PointToUV(min, texSize);

        // Over the sprite's own region whatever size the element shows at: scaling the offset by the element's
        // size would read pixels outside the sprite (or clamp at the atlas edge) on any element not at native size.
        var offset = new Vector2(r.width, r.height) / texSize * uv;
        return SampleAlpha(texture, baseUv + offset) != 0f;
    }
}

/// <summary>The pixel filter of a raw image: samples its texture over the whole element (its own texture rectangle is not applied).</summary>
public class RawImagePixelRaycastFilter : PixelRaycastFilter
{
    private RawImage? m_Target;

    public RawImage? target => m_Target is not null && m_Target ? m_Target : m_Target = sceneObject.GetComponent<RawImage>();

    public override bool IsPixelRaycastValid(Vector2 uv) => target?.texture is { } texture && SampleAlpha(texture, uv) != 0f;
}
