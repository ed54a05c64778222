/*
 * Stands in for the config source in tests: records are stored as bytes by name, Open serves them
 * as streams, and RecordBytes converts between record objects and protobuf bytes.
 */
using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore.Tests.Config;

/// <summary>Serves record bytes by name and counts how often each name was asked for.</summary>
internal sealed class MemoryConfigReader : IConfigReader
{
    private readonly Dictionary<string, byte[]> m_records = new();

    public Dictionary<string, int> Opens { get; } = new();

    /// <summary>Every stream handed out, to check that the reader's callers dispose them.</summary>
    public List<Stream> Streams { get; } = new();

    /// <summary>
    /// A later Put under the same name replaces the earlier bytes.
    /// </summary>
    public void Put(string name, byte[] bytes) => m_records[name] = bytes;

    public void PutRecord(string name, object record) => m_records[name] = RecordBytes.Encode(record);

    public int OpenCount(string name) => Opens.TryGetValue(name, out int count) ? count : 0;

    public Stream? Open(string name)
    {
        // Counted before the lookup, so requests for unknown names are included.
        Opens[name] = OpenCount(name) + 1;
        if (!m_records.TryGetValue(name, out byte[]? bytes))
        {
            return null;
        }
        // Each call gets its own stream, so a caller disposing one does not spoil the next Open.
        var stream = new MemoryStream(bytes, writable: false);
        Streams.Add(stream);
        return stream;
    }

    public void Dispose()
    {
    }
}

internal static class RecordBytes
{
    public static byte[] Encode(object record)
    {
        using var stream = new MemoryStream();
        ProtoManager.Instance.Serialize(stream, record);
        return stream.ToArray();
    }

    public static T Decode<T>(byte[] bytes) where T : class
    {
        using var stream = new MemoryStream(bytes, writable: false);
        // With null as the target, the serializer creates a new instance of the given type.
        return (T)ProtoManager.Instance.Deserialize(stream, null, typeof(T))!;
    }
}
