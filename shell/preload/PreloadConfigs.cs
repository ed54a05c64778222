using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames;

/// <summary>
/// The preloaded text-asset bytes, by label and asset name: the Lua chunks (label "lua"), the configuration
/// tables (label "configs") and any other group. Made on first use; readers get the stored arrays and
/// tables themselves, not copies. The first entry of a name stays; a later insert of it is refused.
/// The Lua host takes its chunks through <see cref="GetLuaData"/>; it installs this store as its chunk
/// source itself. The battle core reads its tables through <see cref="Open"/> once the composition root has
/// installed the store as the core's reader.
/// </summary>
public sealed class PreloadConfigs
{
    public const string kLuaLabel = "lua";
    public const string kConfigsLabel = "configs";
    public const string kProtoLabel = "proto";

    private static readonly Lazy<PreloadConfigs> s_Instance = new(() => new PreloadConfigs());

    private readonly Dictionary<string, Dictionary<string, byte[]>> m_Configs = new(4, StringComparer.Ordinal);

    private PreloadConfigs()
    {
    }

    public static PreloadConfigs Instance => s_Instance.Value;

    /// <summary>Whether the store has been made yet (it is made by its first use).</summary>
    public static bool IsCreated => s_Instance.IsValueCreated;

    /// <summary>Stores the bytes under the label and name; false when the name is already there (the first stays).</summary>
    public bool InsertConfig(string label, string name, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(name);
        if (!m_Configs.TryGetValue(label, out var table))
        {
            table = new Dictionary<string, byte[]>(InitialRoom(label), StringComparer.Ordinal);
            m_Configs.Add(label, table);
        }

        return table.TryAdd(name, content);
    }

    public void UnloadConfig(string label, string name)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(name);
        if (m_Configs.TryGetValue(label, out var table))
        {
            table.Remove(name);
        }
    }

    /// <summary>The label's live table; false when the store holds no such label.</summary>
    public bool GetConfigs(string label, out Dictionary<string, byte[]>? configs)
    {
        ArgumentNullException.ThrowIfNull(label);
        return m_Configs.TryGetValue(label, out configs);
    }

    public byte[]? GetConfig(string label, string name)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(name);
        return m_Configs.TryGetValue(label, out var table) && table.TryGetValue(name, out var bytes) ? bytes : null;
    }

    /// <summary>The chunk source of the Lua host: the module's bytes under "lua", or null.</summary>
    public byte[]? GetLuaData(string path) => GetConfig(kLuaLabel, path);

    /// <summary>The battle core's table reader: a new read-only stream over the stored bytes of a "configs" table, or null.</summary>
    public Stream? Open(string name)
    {
        var bytes = GetConfig(kConfigsLabel, name);
        return bytes is null ? null : new MemoryStream(bytes, writable: false);
    }


    private static int InitialRoom(string label) => label switch
    {
        kLuaLabel => 3000,
        kConfigsLabel => 2000,
        kProtoLabel => 1024,
        _ => 0,
    };
}
