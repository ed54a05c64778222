/*
 * Checks the filters that let a click fall through transparent pixels of a picture, and the links
 * that show an image file from a folder below streaming assets. The pictures are drawn in code;
 * for the link tests they are also encoded to PNG and written to disk by HostWithExternal, which
 * builds the host and the folder together. A link shows its template when the file is missing,
 * does not decode or has a refused name.
 */
using System.IO;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PixelAndExternalTests
{
    // 4x4 pixels: the left half clear, the right half opaque red.
    private static Texture2D HalfClear()
    {
        var tex = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                tex.SetPixel(x, y, x < 2 ? new Color(0, 0, 0, 0) : Color.red);
            }
        }

        tex.Apply();
        return tex;
    }

    private static byte[] Png(Texture2D tex) => ImageConversion.EncodeToPNG(tex);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_a_transparent_pixel_passes_to_what_lies_below_and_one_on_colour_hits_the_picture(bool raw)
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var below = WrapBed.Element(canvas, "Below", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        below.sceneObject.AddComponent<Image>();
        var belowClicks = below.sceneObject.AddComponent<BodyClickCounter>();
        // The picture covers the same square from 100 to 300 as the element below and is added
        // later, so it lies on top and is asked first.
        var pic = WrapBed.Element(canvas, "Picture", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        var tex = HalfClear();
        if (raw)
        {
            pic.sceneObject.AddComponent<RawImage>().texture = tex;
            pic.sceneObject.AddComponent<RawImagePixelRaycastFilter>();
        }
        else
        {
            pic.sceneObject.AddComponent<Image>().sprite = Sprite.Create(tex);
            pic.sceneObject.AddComponent<ImagePixelRaycastFilter>();
        }

        var picClicks = pic.sceneObject.AddComponent<BodyClickCounter>();
        h.Step();
        // x = 130 is 0.15 of the picture's width, pixel column 0 of 4, which is clear; x = 270 is
        // 0.85, column 3, which is red.
        p.Click(new Vector2(130, 200));
        Assert.Equal((1, 0), (belowClicks.count, picClicks.count));
        p.Click(new Vector2(270, 200));
        Assert.Equal((1, 1), (belowClicks.count, picClicks.count));
    }

    [Fact]
    public void The_image_filter_samples_the_sprites_region_of_an_atlas_at_native_size()
    {
        using var h = new UiHost();
        var atlas = new Texture2D(8, 4);
        atlas.Fill(new Color(0, 0, 0, 0));
        // The sprite is the 4x4 block at the right of the atlas, opaque in its top half only (rows 0 and 1 from the top).
        for (var x = 4; x < 8; x++)
        {
            atlas.SetPixel(x, 0, Color.white);
            atlas.SetPixel(x, 1, Color.white);
        }

        var obj = new SceneObject("Icon");
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(4, 4);
        obj.AddComponent<Image>().sprite = Sprite.Create(atlas, new Rect(4, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var filter = obj.AddComponent<ImagePixelRaycastFilter>();
        // The point is a fraction of the rectangle with y counted from the bottom, while pixel
        // rows count from the top. So 0.9 falls in row 0, which is opaque, and 0.1 in row 3, which
        // is clear.
        Assert.True(filter.IsPixelRaycastValid(new Vector2(0.5f, 0.9f)));
        Assert.False(filter.IsPixelRaycastValid(new Vector2(0.5f, 0.1f)));
        // Without a sprite there is no pixel to sample, and the filter rejects the point.
        obj.GetComponent<Image>()!.sprite = null;
        Assert.False(filter.IsPixelRaycastValid(new Vector2(0.5f, 0.9f)));
    }

    /// <summary>
    /// The streaming assets path is read once the host exists. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    private static (UiHost Host, string Folder) HostWithExternal(params (string Name, byte[] Bytes)[] files)
    {
        var h = new UiHost();
        var folder = Path.Combine(Application.streamingAssetsPath, ExternalLink.kExternalName);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }

        return (h, folder);
    }

    [Fact]
    public void An_image_link_shows_the_file_keeps_its_texture_for_the_next_file_and_refuses_names_that_leave_the_folder()
    {
        var big = new Texture2D(6, 3);
        big.Fill(Color.blue);
        var (h, folder) = HostWithExternal(("a.png", Png(HalfClear())), ("b.png", Png(big)), ("bad.png", new byte[] { 1, 2, 3 }));
        using var _ = h;
        // A valid picture lies just outside the folder, so a missing file cannot explain why
        // ../outside.png is not shown.
        File.WriteAllBytes(Path.Combine(Application.streamingAssetsPath, "outside.png"), Png(big));
        // The 50 pixels per unit are there to be found again on the loaded sprite, which takes
        // this setting from the template.
        var template = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0, 1), 50f);
        var obj = new SceneObject("Ext");
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        var link = obj.AddComponent<ImageExternalLink>();
        link.template = template;
        Assert.Same(template, image.sprite);
        link.fileName = "a.png";
        h.Step();
        var first = image.sprite!;
        Assert.Equal(4, first.texture.width);
        Assert.Equal(50f, first.pixelsPerUnit);
        var texture = link.cachedTexture;

        // The cached texture stays the same object and is refilled with the new picture. The
        // sprite is a new one, as the size went from 4x4 to 6x3.
        link.fileName = "b.png";
        Assert.Same(texture, link.cachedTexture);
        Assert.NotSame(first, image.sprite);
        Assert.Equal(6, image.sprite!.texture.width);

        // Bytes that do not decode leave the template on show; a name that leaves the folder loads nothing.
        link.fileName = "bad.png";
        Assert.Same(template, image.sprite);
        link.fileName = "../outside.png";
        Assert.Same(template, image.sprite);
        // The template was already on show after bad.png, so the log line is what proves the
        // refusal.
        Assert.Contains(h.Log.lines, l => l.Contains("refused the file name '../outside.png'"));

        // A disabled link still stores the name but loads nothing.
        link.enabled = false;
        link.fileName = "a.png";
        Assert.Same(template, image.sprite);
        Assert.Equal("a.png", link.fileName);
    }

    [Fact]
    public void A_raw_image_link_shows_the_file_or_keeps_its_template()
    {
        var (h, _) = HostWithExternal(("a.png", Png(HalfClear())));
        using var __ = h;
        var template = new Texture2D(2, 2);
        var obj = new SceneObject("Raw");
        obj.AddComponent<RectTransform>();
        var raw = obj.AddComponent<RawImage>();
        var link = obj.AddComponent<RawImageExternalLink>();
        link.template = template;
        link.fileName = "missing.png";
        h.Step();
        Assert.Same(template, raw.texture);
        link.fileName = "a.png";
        // A RawImage shows a texture without a sprite between, so the cached texture itself
        // appears on it.
        Assert.Same(link.cachedTexture, raw.texture);
        Assert.Equal(4, raw.texture!.width);
    }

    /// <summary>
    /// The name alone decides: no host or file is created here. sub/../../a.png goes down one level
    /// and up two, so it ends outside, while ./a.png stays inside. A climb written with a
    /// backslash, a drive prefix, a device name and a null character are refused as well.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("sub/a.png", true)]
    [InlineData("../a.png", false)]
    [InlineData("sub/../../a.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..\\a.png", false)]
    [InlineData("C:a.png", false)]
    [InlineData("./a.png", true)]
    [InlineData("NUL.png", false)]
    [InlineData("a\0.png", false)]
    public void Only_names_that_stay_below_the_folder_are_taken(string name, bool taken) =>
        Assert.Equal(taken, ExternalLink.StaysInFolder(name));
}
