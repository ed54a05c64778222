using System.Text;

namespace QuelmireGames.Engine;

/// <summary>A file's raw bytes held as an asset; <see cref="text"/> reads them as UTF-8.</summary>
public sealed class TextAsset : AssetObject
{
    private byte[] _bytes = System.Array.Empty<byte>();

    public TextAsset()
    {
    }

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public byte[] bytes
    {
        get => _bytes;
        internal set => _bytes = value;
    }

    public string text => Encoding.UTF8.GetString(_bytes);

    public long dataSize => _bytes.LongLength;
}
