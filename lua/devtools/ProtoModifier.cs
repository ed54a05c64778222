using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// Developer tool: the scripts hand it an outgoing protocol record (a Lua table) instead of sending it; it lays
/// the record's fields out flat for editing and <see cref="Send"/> writes the edited values back into the same
/// table, which the scripts then send themselves. It works in debug builds only: a release build never sets
/// <see cref="Instance"/> and refuses, with an error in the log, a script's attempt to enable it.
/// </summary>
[LuaExposed]
public sealed class ProtoModifier : Component
{
#if DEBUG
    private static bool s_developerBuild = true;
#else
    private static bool s_developerBuild;
#endif

    private readonly Queue<ProtoQueueInfo> m_protoQueue = new(16);
    private bool m_Enabled;
    [SerializeField] private bool m_allowRepeated = true;
    [SerializeField] private bool m_fuzzyMatch = true;
    [SerializeField] private string[] m_blockProtoNames = { "ChatSpeak" };
    private string m_blockedProtoName = string.Empty;
    private LuaTable? m_blockedProtoData;
    private readonly List<ProtoInfo> m_blockedProtoInfos = new();

    /// <summary>The live tool; none when no tool is in the scene (or in a release build). The scripts may set it too.</summary>
    public static ProtoModifier? Instance { get; set; }

    /// <summary>Whether the build carries the tool; tests stand in for a release build through it.</summary>
    internal static bool developerBuild
    {
        get => s_developerBuild;
        set => s_developerBuild = value;
    }

    /// <summary>The master switch of <see cref="IsProtoNeedBlock"/>; refused outside a debug build.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (value && !s_developerBuild)
            {
                EngineLogger.LogError("ProtoModifier is a developer tool and cannot be enabled in a release build.");
                return;
            }

            m_Enabled = value;
        }
    }

    // Hidden: Settings of the developer's editing view, not of the scripts.
    [LuaHidden]
    public bool allowRepeated
    {
        get => m_allowRepeated;
        set => m_allowRepeated = value;
    }

    // Hidden: Settings of the developer's editing view, not of the scripts.
    [LuaHidden]
    public bool fuzzyMatch
    {
        get => m_fuzzyMatch;
        set => m_fuzzyMatch = value;
    }

    // Hidden: Settings of the developer's editing view, not of the scripts.
    [LuaHidden]
    public string[] blockProtoNames
    {
        get => m_blockProtoNames;
        set => m_blockProtoNames = value ?? Array.Empty<string>();
    }

    public string blockedProtoName => m_blockedProtoName;

    // Hidden: The held table is handed back through Send, not read in place.
    [LuaHidden]
    public LuaTable? blockedProtoData => m_blockedProtoData;

    /// <summary>The held record's fields, flattened; the developer's editing view changes their values.</summary>
    // Hidden: The flattened field list is for the developer's editing view only.
    [LuaHidden]
    public List<ProtoInfo> blockedProtoInfos => m_blockedProtoInfos;

    // Hidden: The queue is drained by the tool itself.
    [LuaHidden]
    public int queueCount => m_protoQueue.Count;

    protected override void Awake()
    {
        if (s_developerBuild)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Whether the scripts are to hand this message to the tool instead of sending it.</summary>
    public bool IsProtoNeedBlock(string protoName)
    {
        if (!m_Enabled || protoName is null)
        {
            return false;
        }

        foreach (var name in m_blockProtoNames)
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            if (m_fuzzyMatch ? protoName.Contains(name, StringComparison.Ordinal) : string.Equals(protoName, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Holds a record; it replaces any held before, so at most one is held.</summary>
    public void AddToQueue(string protoName, LuaTable rawData, int index)
    {
        m_protoQueue.Clear();
        m_protoQueue.Enqueue(new ProtoQueueInfo(protoName, rawData, index));
        RefreshHead();
    }

    /// <summary>Drops the held record and its field list; the last head's name and table stay.</summary>
    public void ClearAll()
    {
        m_blockedProtoInfos.Clear();
        m_protoQueue.Clear();
    }

    /// <summary>Writes the field list's values back into the held table (nothing is sent from here).</summary>
    public void Send()
    {
        if (m_protoQueue.Count == 0)
        {
            return;
        }

        var head = m_allowRepeated ? m_protoQueue.Peek() : m_protoQueue.Dequeue();
        foreach (var info in m_blockedProtoInfos)
        {
            WriteBack(head.Data, info);
        }

        RefreshHead();
    }

    private static void WriteBack(LuaTable root, ProtoInfo info)
    {
        var parts = info.Path.Split('.');
        var current = root;
        var owned = new List<LuaTable>();
        try
        {
            for (var i = 0; i < parts.Length - 1; i++)
            {
                var next = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
                    ? current.Get((long)index)
                    : current.Get(parts[i]);
                if (next is not LuaTable table)
                {
                    // The path no longer leads to a table: the entry is passed over.
                    (next as IDisposable)?.Dispose();
                    return;
                }

                owned.Add(table);
                current = table;
            }

            // Values the text cannot stand for (functions, host objects) keep what they hold.
            if (info.Type is null || !typeof(IConvertible).IsAssignableFrom(info.Type))
            {
                return;
            }

            var value = Convert.ChangeType(info.Value, info.Type, CultureInfo.InvariantCulture);
            current.Set(parts[^1], value);
        }
        finally
        {
            foreach (var t in owned)
            {
                t.Dispose();
            }
        }
    }

    private void RefreshHead()
    {
        m_blockedProtoInfos.Clear();
        if (m_protoQueue.Count > 0)
        {
            var head = m_protoQueue.Peek();
            m_blockedProtoName = head.Name;
            m_blockedProtoData = head.Data;
            Flatten(head.Data, string.Empty, m_blockedProtoInfos);
        }
        else
        {
            m_blockedProtoName = string.Empty;
            m_blockedProtoData = null;
        }
    }

    /// <summary>A list's table elements under their integer keys; otherwise every string-keyed field, tables recursively.</summary>
    internal static void Flatten(LuaTable table, string path, List<ProtoInfo> into)
    {
        var isList = table.RawLength() > 0;
        foreach (var (key, value) in table.Pairs())
        {
            try
            {
                if (isList)
                {
                    if (key is long index && value is LuaTable element)
                    {
                        Flatten(element, Join(path, index.ToString(CultureInfo.InvariantCulture)), into);
                    }

                    continue;
                }

                if (key is not string name)
                {
                    continue;
                }

                var fieldPath = Join(path, name);
                if (value is LuaTable child)
                {
                    Flatten(child, fieldPath, into);
                }
                else
                {
                    into.Add(new ProtoInfo(name, Text(value), value?.GetType(), fieldPath));
                }
            }
            finally
            {
                (key as IDisposable)?.Dispose();
                (value as IDisposable)?.Dispose();
            }
        }
    }

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    private static string Text(object? value) => value switch
    {
        null => string.Empty,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}

/// <summary>A record held by the proto modifier: its message name, its table and the scripts' index (kept, never read).</summary>
public sealed class ProtoQueueInfo
{
    public ProtoQueueInfo(string name, LuaTable data, int index)
    {
        Name = name;
        Data = data;
        Index = index;
    }

    public string Name { get; }

    public LuaTable Data { get; }

    public int Index { get; }
}

/// <summary>One flattened field: its own key, its value as text, the host type the value came as, and its path from the root.</summary>
public record struct ProtoInfo(string Key, string Value, Type? Type, string Path);

/// <summary>A found Lua value with its key and display form, for the developer tools' views.</summary>
public sealed class SearchValueInfo
{
    public object? value;
    public string key = string.Empty;
    public LuaValueInfo? luaValueInfo;
}

/// <summary>The display form of a Lua value.</summary>
public sealed class LuaValueInfo
{
    public string name = string.Empty;
    public string valueType = string.Empty;
    public string valueStr = string.Empty;
    public bool isValue;
}
