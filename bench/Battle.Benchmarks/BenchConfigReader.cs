using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>Configuration records encoded once through the codec and served by name, as the host's reader does.</summary>
internal sealed class BenchConfigReader : IConfigReader
{
    private readonly Dictionary<string, byte[]> m_records = new();

    public void Put(string name, object record) => m_records[name] = ProtoManager.Instance.SerializeToBytes(record);

    public Stream? Open(string name) => m_records.TryGetValue(name, out byte[]? bytes) ? new MemoryStream(bytes, writable: false) : null;

    public void Dispose()
    {
    }
}
