using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The stored fixed argument of a call, shared by both generations of Lua events; only the field of the
/// call's kind is read when it is made.
/// </summary>
[Serializable]
public abstract class LuaEventArgumentStore
{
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

    /// <summary>The object argument as the scripts get it: a destroyed object reads as none.</summary>
    internal EngineObject? liveObjectArgument => EngineObject.Exists(m_ObjectArgument) ? m_ObjectArgument : null;
}
