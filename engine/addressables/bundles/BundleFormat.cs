using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Hashing;
using System.Text;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Kinds of assets a bundle holds; the kind decides which object a payload becomes.</summary>
public static class BundleAssetKind
{
    /// <summary>Raw bytes, loaded as a text asset.</summary>
    public const string Text = "text";

    /// <summary>JSON naming an asset-object class in "$type", filled like a built-in resource.</summary>
    public const string AssetObject = "asset";

    /// <summary>JSON describing a scene-object template (name, components, children).</summary>
    public const string Prefab = "prefab";

    /// <summary>An RGBA image: width and height (32-bit), then the pixels, rows from the top.</summary>
    public const string Texture = "texture";

    /// <summary>A region of its main asset, a texture: JSON <c>{"x", "y", "width", "height"}</c> in pixels.</summary>
    public const string Sprite = "sprite";

    /// <summary>The bundle manifest of a build: each bundle with the bundles it needs.</summary>
    public const string Manifest = "manifest";

    /// <summary>A sound: WAV or Ogg Vorbis bytes as stored in their file, loaded as an <see cref="QuelmireGames.Engine.AudioClip"/>.</summary>
    public const string Audio = "audio";

    /// <summary>An animator controller in the JSON form of <see cref="QuelmireGames.Engine.AnimatorControllerJson"/>.</summary>
    public const string AnimatorController = "controller";

    /// <summary>A scene of a scene bundle, built by the builder registered under its name; the payload is unused.</summary>
    public const string Scene = "scene";

    /// <summary>What an asset of the kind loads as, for catalogs; null when it depends on the payload.</summary>
    public static System.Type? ResourceTypeOf(string kind) => kind switch
    {
        Text => typeof(TextAsset),
        Prefab => typeof(SceneObject),
        Texture => typeof(Texture2D),
        Sprite => typeof(QuelmireGames.Engine.Sprite),
        Manifest => typeof(AssetBundleManifest),
        Audio => typeof(AudioClip),
        AnimatorController => typeof(QuelmireGames.Engine.AnimatorController),
        _ => null,
    };

    public static byte[] TexturePayload(Texture2D texture)
    {
        var pixels = texture.pixels;
        var payload = new byte[8 + pixels.Length];
        System.BitConverter.TryWriteBytes(payload.AsSpan(0), texture.width);
        System.BitConverter.TryWriteBytes(payload.AsSpan(4), texture.height);
        pixels.CopyTo(payload.AsSpan(8));
        return payload;
    }

    public static byte[] SpritePayload(Rect rect) => System.Text.Encoding.UTF8.GetBytes(string.Create(
        System.Globalization.CultureInfo.InvariantCulture, $"{{\"x\": {rect.x}, \"y\": {rect.y}, \"width\": {rect.width}, \"height\": {rect.height}}}"));

    /// <summary>A sprite region with its pivot (a fraction of the region), pixels per unit and borders (left, bottom, right, top).</summary>
    public static byte[] SpritePayload(Rect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit, System.Numerics.Vector4 border) =>
        System.Text.Encoding.UTF8.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"x\": {rect.x}, \"y\": {rect.y}, \"width\": {rect.width}, \"height\": {rect.height}, \"pivotX\": {pivot.X}, \"pivotY\": {pivot.Y}, \"pixelsPerUnit\": {pixelsPerUnit}, \"border\": [{border.X}, {border.Y}, {border.Z}, {border.W}]}}"));
}

/// <summary>One asset of a bundle: its name, kind, the main asset it belongs to (sub-assets) and its payload.</summary>
public sealed record BundleEntry(string Name, string Kind, string Parent, byte[] Payload)
{
    public bool IsSubAsset => Parent.Length > 0;
}

/// <summary>What a bundle file holds once read: its name, the bundles it depends on, and its assets.</summary>
public sealed class BundleContents
{
    public BundleContents(string name, IReadOnlyList<string> dependencies, IReadOnlyList<BundleEntry> entries, uint crc)
    {
        Name = name;
        Dependencies = dependencies;
        Entries = entries;
        Crc = crc;
    }

    public string Name { get; }

    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>The CRC-32 of the bundle's body, as stored in its header and checked on reading.</summary>
    public uint Crc { get; }
}

/// <summary>Raised when bundle bytes are not a well-formed bundle or fail their checksum.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// The bundle container: a 16-byte header ("QMBD", format version, reserved, CRC-32 of the body, body
/// length), then the body: bundle name, dependency names, the asset table, and the payloads. Numbers are
/// little-endian, texts a 16-bit length and UTF-8. The CRC covers the whole body, so any damaged byte fails
/// the read before anything of the bundle is used.
/// </summary>
public static class BundleFormat
{
    public const int HeaderSize = 16;
    public const ushort FormatVersion = 1;
    private static readonly byte[] s_magic = "QMBD"u8.ToArray();

    public static byte[] Write(string name, IReadOnlyList<string> dependencies, IReadOnlyList<BundleEntry> entries)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            WriteText(w, name);
            w.Write(dependencies.Count);
            foreach (var d in dependencies)
            {
                WriteText(w, d);
            }

            w.Write(entries.Count);
            var offset = 0;
            foreach (var e in entries)
            {
                WriteText(w, e.Name);
                WriteText(w, e.Kind);
                WriteText(w, e.Parent);
                w.Write(offset);
                w.Write(e.Payload.Length);
                offset = checked(offset + e.Payload.Length);
            }

            foreach (var e in entries)
            {
                w.Write(e.Payload);
            }
        }

        var bodyBytes = body.ToArray();
        var file = new byte[HeaderSize + bodyBytes.Length];
        s_magic.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(4), FormatVersion);
        BitConverter.TryWriteBytes(file.AsSpan(8), Crc32.HashToUInt32(bodyBytes));
        BitConverter.TryWriteBytes(file.AsSpan(12), bodyBytes.Length);
        bodyBytes.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>Reads a bundle from <paramref name="data"/> starting at <paramref name="offset"/>.</summary>
    /// <param name="expectedCrc">0 for no expectation; otherwise the body's CRC must equal it.</param>
    /// <exception cref="BundleFormatException">The bytes are not a bundle, are truncated, or fail a checksum.</exception>
    public static BundleContents Read(ReadOnlySpan<byte> data, ulong offset = 0, uint expectedCrc = 0)
    {
        if (offset > (ulong)data.Length || (ulong)data.Length - offset < HeaderSize)
        {
            throw new BundleFormatException("the file is too short to be a bundle");
        }

        var file = data[(int)offset..];
        if (!file[..4].SequenceEqual(s_magic))
        {
            throw new BundleFormatException("the file does not start with a bundle header");
        }

        var version = BitConverter.ToUInt16(file[4..]);
        if (version != FormatVersion)
        {
            throw new BundleFormatException($"bundle format version {version} is not supported");
        }

        var storedCrc = BitConverter.ToUInt32(file[8..]);
        var length = BitConverter.ToInt32(file[12..]);
        if (length < 0 || length != file.Length - HeaderSize)
        {
            throw new BundleFormatException($"the body length {length} does not match the file ({file.Length - HeaderSize} bytes)");
        }

        var body = file.Slice(HeaderSize, length);
        var actualCrc = Crc32.HashToUInt32(body);
        if (actualCrc != storedCrc)
        {
            throw new BundleFormatException($"CRC mismatch: the header says {storedCrc:x8}, the body gives {actualCrc:x8}");
        }

        if (expectedCrc != 0 && expectedCrc != actualCrc)
        {
            throw new BundleFormatException($"CRC mismatch: the catalog expects {expectedCrc:x8}, the bundle has {actualCrc:x8}");
        }

        var r = new SpanReader(body);
        var name = r.Text();
        var depCount = r.Count(2);
        var deps = new List<string>(depCount);
        for (var i = 0; i < depCount; i++)
        {
            deps.Add(r.Text());
        }

        var entryCount = r.Count(14);
        var table = new List<(string Name, string Kind, string Parent, int Offset, int Length)>(entryCount);
        for (var i = 0; i < entryCount; i++)
        {
            table.Add((r.Text(), r.Text(), r.Text(), r.Int(), r.Int()));
        }

        var payloads = body[r.Position..];
        var entries = new List<BundleEntry>(entryCount);
        foreach (var (entryName, kind, parent, at, size) in table)
        {
            if (at < 0 || size < 0 || at > payloads.Length - size)
            {
                throw new BundleFormatException($"asset '{entryName}' lies outside the bundle's payloads");
            }

            entries.Add(new BundleEntry(entryName, kind, parent, payloads.Slice(at, size).ToArray()));
        }

        return new BundleContents(name, deps, entries, actualCrc);
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Text too long for a bundle: {text[..32]}...");
        }

        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    private ref struct SpanReader
    {
        private readonly ReadOnlySpan<byte> _data;

        public SpanReader(ReadOnlySpan<byte> data)
        {
            _data = data;
            Position = 0;
        }

        public int Position { get; private set; }

        public int Int()
        {
            Need(4);
            var v = BitConverter.ToInt32(_data[Position..]);
            Position += 4;
            return v;
        }

        /// <summary>A count whose items need at least <paramref name="minItemSize"/> bytes each, checked before any list is sized.</summary>
        public int Count(int minItemSize)
        {
            var n = Int();
            if (n < 0 || (long)n * minItemSize > _data.Length - Position)
            {
                throw new BundleFormatException($"count {n} exceeds what is left of the bundle");
            }

            return n;
        }

        public string Text()
        {
            Need(2);
            var n = BitConverter.ToUInt16(_data[Position..]);
            Position += 2;
            Need(n);
            var s = Encoding.UTF8.GetString(_data.Slice(Position, n));
            Position += n;
            return s;
        }

        private void Need(int n)
        {
            if (n > _data.Length - Position)
            {
                throw new BundleFormatException("the bundle is truncated");
            }
        }
    }
}
