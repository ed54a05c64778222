using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore.Scenarios;

/// <summary>Configuration records held as their encoded bytes, served by name.</summary>
public sealed class RecordConfigReader : IConfigReader
{
    private readonly Dictionary<string, byte[]> m_records = new();

    public void Put(string name, object record) => m_records[name] = ScenarioBytes.Encode(record);

    public Stream? Open(string name)
    {
        return m_records.TryGetValue(name, out byte[]? bytes) ? new MemoryStream(bytes, writable: false) : null;
    }

    public void Dispose()
    {
    }
}

/// <summary>Records to bytes through the battle core's own codec.</summary>
public static class ScenarioBytes
{
    public static byte[] Encode(object record)
    {
        using var stream = new MemoryStream();
        ProtoManager.Instance.Serialize(stream, record);
        return stream.ToArray();
    }
}
