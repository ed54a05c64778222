using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>One picture to pack into a sheet: its name, pixels and nine-slice borders (left, bottom, right, top).</summary>
public sealed record AtlasSprite(string Name, Texture2D Picture, Vector4 Border = default, float PixelsPerUnit = 100f);

/// <summary>
/// Packs the pictures of one atlas tag into a single sheet: rows of pictures sorted by height, 2 pixels apart,
/// on the smallest square of a power of two that holds them. The bundle "atlas/&lt;tag&gt;" holds the sheet as
/// a texture named after the tag with every sprite as its sub-asset, which is what the atlas source loads.
/// </summary>
public static class AtlasPacker
{
    public const string BundlePrefix = "atlas/";
    private const int Gap = 2;
    private const int MaxSide = 4096;

    /// <summary>The bundle entries of the tag's sheet.</summary>
    /// <exception cref="InvalidDataException">Two pictures share a name, or they do not fit the largest sheet.</exception>
    public static IReadOnlyList<BundleEntry> Entries(string tag, IReadOnlyList<AtlasSprite> sprites)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidDataException($"Atlas '{tag}' holds two pictures named '{s.Name}'.");
            }
        }

        var order = new List<AtlasSprite>(sprites);
        // Tallest first, then by name, so a build places every picture where the last one did.
        order.Sort((a, b) => a.Picture.height != b.Picture.height ? b.Picture.height.CompareTo(a.Picture.height) : string.CompareOrdinal(a.Name, b.Name));
        for (var side = 64; side <= MaxSide; side *= 2)
        {
            if (TryPlace(order, side) is { } places)
            {
                return Write(tag, side, order, places);
            }
        }

        throw new InvalidDataException($"Atlas '{tag}' does not fit a {MaxSide}x{MaxSide} sheet.");
    }

    /// <summary>Top-left corners of each picture in rows, or none when the sheet is too small.</summary>
    private static (int X, int Y)[]? TryPlace(List<AtlasSprite> order, int side)
    {
        var places = new (int X, int Y)[order.Count];
        int x = Gap, y = Gap, row = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var p = order[i].Picture;
            if (x + p.width + Gap > side)
            {
                x = Gap;
                y += row + Gap;
                row = 0;
            }

            if (x + p.width + Gap > side || y + p.height + Gap > side)
            {
                return null;
            }

            places[i] = (x, y);
            x += p.width + Gap;
            row = Math.Max(row, p.height);
        }

        return places;
    }

    private static IReadOnlyList<BundleEntry> Write(string tag, int side, List<AtlasSprite> order, (int X, int Y)[] places)
    {
        var sheet = new Texture2D(side, side) { name = tag };
        sheet.Fill(new Color(0, 0, 0, 0));
        var entries = new List<BundleEntry> { new(tag, BundleAssetKind.Texture, string.Empty, Array.Empty<byte>()) };
        for (var i = 0; i < order.Count; i++)
        {
            var s = order[i];
            var (px, py) = places[i];
            for (var y = 0; y < s.Picture.height; y++)
            {
                for (var x = 0; x < s.Picture.width; x++)
                {
                    sheet.SetPixel(px + x, py + y, s.Picture.GetPixel(x, y));
                }
            }

            var rect = new Rect(px, py, s.Picture.width, s.Picture.height);
            entries.Add(new BundleEntry(s.Name, BundleAssetKind.Sprite, tag, BundleAssetKind.SpritePayload(rect, new Vector2(0.5f, 0.5f), s.PixelsPerUnit, s.Border)));
        }

        entries[0] = entries[0] with { Payload = BundleAssetKind.TexturePayload(sheet) };
        return entries;
    }

    /// <summary>
    /// The pictures of "sprites/&lt;tag&gt;/*.png" in the content folder by tag (a picture's name is its file
    /// name); none when the folder is absent.
    /// </summary>
    /// <exception cref="InvalidDataException">A file is not a PNG the engine can read.</exception>
    public static SortedDictionary<string, List<AtlasSprite>> FromFolder(string contentRoot)
    {
        var tags = new SortedDictionary<string, List<AtlasSprite>>(StringComparer.Ordinal);
        var root = Path.Combine(contentRoot, "sprites");
        if (!Directory.Exists(root))
        {
            return tags;
        }

        var folders = Directory.GetDirectories(root);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var files = Directory.GetFiles(folder, "*.png");
            Array.Sort(files, StringComparer.Ordinal);
            var list = new List<AtlasSprite>();
            foreach (var file in files)
            {
                var picture = new Texture2D(1, 1);
                if (!ImageConversion.LoadImage(picture, File.ReadAllBytes(file), out var error))
                {
                    throw new InvalidDataException($"Sprite '{file}' is not a readable PNG: {error}");
                }

                list.Add(new AtlasSprite(Path.GetFileNameWithoutExtension(file), picture));
            }

            tags[Path.GetFileName(folder).ToLowerInvariant()] = list;
        }

        return tags;
    }
}
