using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The stored fixed argument of an older event.</summary>
[Serializable]
public sealed class LuaEventArgumentCache
{
    /// <summary>What an event without a cache reads.</summary>
    internal static readonly LuaEventArgumentCache Empty = new();

    [SerializeField] private EngineObject? m_ObjectArgument;
    [SerializeField] private string m_ObjectArgumentAssemblyTypeName = string.Empty;
    [SerializeField] private int m_IntArgument;
    [SerializeField] private float m_FloatArgument;
    [SerializeField] private string? m_StringArgument;
    [SerializeField] private bool m_BoolArgument;

    /// <summary>Writing also records the object's concrete type name (empty for none).</summary>
    public EngineObject? objectArgument
    {
        get => m_ObjectArgument;
        set
        {
            m_ObjectArgument = value;
            m_ObjectArgumentAssemblyTypeName = value is null ? string.Empty : value.GetType().AssemblyQualifiedName ?? string.Empty;
        }
    }

    public string objectArgumentAssemblyTypeName => m_ObjectArgumentAssemblyTypeName;

    public int intArgument
    {
        get => m_IntArgument;
        set => m_IntArgument = value;
    }

    public float floatArgument
    {
        get => m_FloatArgument;
        set => m_FloatArgument = value;
    }

    public string? stringArgument
    {
        get => m_StringArgument;
        set => m_StringArgument = value;
    }

    public bool boolArgument
    {
        get => m_BoolArgument;
        set => m_BoolArgument = value;
    }

    internal EngineObject? liveObjectArgument => EngineObject.Exists(m_ObjectArgument) ? m_ObjectArgument : null;
}
