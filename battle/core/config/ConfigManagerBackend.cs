using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore;

/// <summary>An in-memory reader kept for tools; it hands out the same stream object on every call.</summary>
public sealed class ConfigManagerBackend : IConfigReader
{
    private static ConfigManagerBackend? m_instance;

    private readonly Dictionary<string, Stream> m_Configs = new();

    public static ConfigManagerBackend Instance => m_instance ??= new ConfigManagerBackend();

    /// <summary>Stores the stream unless the name is present already (the first stream stays).</summary>
    public void AddConfig(string name, Stream stream)
    {
        m_Configs.TryAdd(name, stream);
    }

    public Stream? Open(string name)
    {
        return m_Configs.TryGetValue(name, out Stream? stream) ? stream : null;
    }

    public void Dispose()
    {
    }
}
