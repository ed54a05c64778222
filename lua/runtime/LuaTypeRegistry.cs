using System;
using System.Collections.Generic;
using System.Threading;
using KeraLua;

namespace QuelmireGames.Lua;

/// <summary>One exposed member: its Lua name and the host function that serves it.</summary>
public readonly record struct LuaMember(string Name, LuaFunction Function);

/// <summary>
/// A property's read, called by the class's index with the object already found (none for a static property):
/// pushes the value onto <paramref name="state"/>, or throws.
/// </summary>
public delegate void LuaGetter(IntPtr state, object? self);

/// <summary>One readable property or field: its Lua name and its read.</summary>
public readonly record struct LuaGetterMember(string Name, LuaGetter Getter);

/// <summary>An extension method the scripts call as a method of the extended type (<c>ent:Show()</c>).</summary>
public readonly record struct LuaExtensionMember(Type Target, string Name, LuaFunction Function);

/// <summary>
/// What the scripts may reach of one host class: instance methods, property getters and setters, static
/// functions, static getters and setters, and the extension methods it adds to other classes. <paramref name="Alias"/>
/// is a further global name of the class table (a codec record listed by an exposure keeps its short name beside
/// its full one).
/// </summary>
public sealed record LuaTypeInfo(Type Type, string Name, LuaMember[] Methods, LuaGetterMember[] Getters, LuaMember[] Setters, LuaMember[] Statics, LuaGetterMember[] StaticGetters,
    LuaMember[]? StaticSetters = null, LuaExtensionMember[]? Extensions = null, string[]? Events = null, string? Alias = null)
{
    /// <summary>
    /// Whether the scripts get a global table of the class (named <see cref="Name"/>, and <see cref="Alias"/> too):
    /// only a class with static members has one; the objects of the others come from the members that hand them out.
    /// </summary>
    public bool HasClassTable => Statics.Length > 0 || StaticGetters.Length > 0 || StaticSetters is { Length: > 0 };
}

/// <summary>
/// The exposed classes. The build-time generator fills it with a module initialiser, one entry per class marked
/// <see cref="LuaExposedAttribute"/> or named by <see cref="LuaExposeTypeAttribute"/>; scripts reach nothing else.
/// </summary>
public static class LuaTypeRegistry
{
    // Replaced whole on each registration: an exposure assembly's initialiser may register while another
    // interpreter, on another thread, builds its class tables from what is there.
    private static readonly object s_lock = new();
    private static LuaTypeInfo[] s_types = Array.Empty<LuaTypeInfo>();

    /// <summary>The classes registered so far, as one unchanging list.</summary>
    public static IReadOnlyList<LuaTypeInfo> Types => Volatile.Read(ref s_types);

    public static void Add(LuaTypeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        lock (s_lock)
        {
            var current = s_types;
            var at = Array.FindIndex(current, t => t.Type == info.Type);
            LuaTypeInfo[] next;
            if (at >= 0)
            {
                next = (LuaTypeInfo[])current.Clone();
                next[at] = info;
            }
            else
            {
                next = new LuaTypeInfo[current.Length + 1];
                current.CopyTo(next, 0);
                next[^1] = info;
            }

            Volatile.Write(ref s_types, next);
        }
    }

    public static LuaTypeInfo? Find(Type type)
    {
        foreach (var info in Volatile.Read(ref s_types))
        {
            if (info.Type == type)
            {
                return info;
            }
        }

        return null;
    }
}

/// <summary>Marks a host class whose public members the generator exposes to the scripts.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class LuaExposedAttribute : Attribute
{
    /// <summary>The global table name of the class's static members; the class name when not given.</summary>
    public string? Name { get; set; }
}

/// <summary>Exposes a class of another assembly (the engine's, the battle core's) through generated wrappers.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExposeTypeAttribute : Attribute
{
    public LuaExposeTypeAttribute(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>
    /// The global table name of the class's static members, where its own name is another exposed class's (a
    /// class of the engine and one of the game that share a name); the class name when not given.
    /// </summary>
    public string? Name { get; set; }

    /// <summary>
    /// Public members the scripts must not reach, by name: the exposure list's way of hiding members of a class that
    /// cannot carry <see cref="LuaHiddenAttribute"/> (one that references nothing of the Lua host).
    /// </summary>
    public string[]? Hidden { get; set; }

    /// <summary>
    /// When given, exactly these public members reach the scripts, by name, and the others stay the host's without
    /// a word: for a class whose script surface is a fixed list, so a public member added later is not reachable
    /// by default.
    /// </summary>
    public string[]? Members { get; set; }

    /// <summary>
    /// The list and array parameters the class's members fill, as "Method.parameter": the exposure list's way of
    /// marking them on a class that cannot carry <see cref="LuaFillsAttribute"/>.
    /// </summary>
    public string[]? Fills { get; set; }

    /// <summary>
    /// What the class is, for the script reference, where the build has no doc comment of it (a class of the
    /// runtime's); a class of ours says it in its own doc comment.
    /// </summary>
    public string? Summary { get; set; }
}

/// <summary>
/// Lists a host type that reaches the scripts without members of its own, with the reason: the build fails on a
/// type that an exposed member hands the scripts or takes from them when it is neither exposed nor listed here.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaOpaqueTypeAttribute : Attribute
{
    public LuaOpaqueTypeAttribute(Type type, string reason)
    {
        Type = type;
        Reason = reason;
    }

    public Type Type { get; }

    public string Reason { get; }
}

/// <summary>
/// Names a host type that an exposure project beside another part wraps, where this build cannot see it (two
/// exposure projects never reference each other): the scripts read it through those wrappers once the game loads
/// both, which the exposure tests check.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExposedElsewhereAttribute : Attribute
{
    public LuaExposedElsewhereAttribute(Type type, string where)
    {
        Type = type;
        Where = where;
    }

    public Type Type { get; }

    /// <summary>The exposure list that wraps it.</summary>
    public string Where { get; }
}

/// <summary>
/// Written by the wrapper generator on each assembly it wraps classes of: one per wrapped class, so the builds of
/// the assemblies that stand on it know which classes the scripts can already read.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaWrappedTypeAttribute : Attribute
{
    public LuaWrappedTypeAttribute(Type type) => Type = type;

    public Type Type { get; }
}

/// <summary>
/// Marks a class of generation settings read by the wrapper generator at build: the types in its static list
/// <c>LuaCallHost</c> are exposed like marked classes, every callback type in its static list
/// <c>HostCallLua</c> must be one the wrappers can make from a Lua function (the build fails otherwise), and
/// the generic methods of exposed classes are exposed closed over each type of its static list
/// <c>GenericArguments</c> that meets their constraints.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LuaGenConfigAttribute : Attribute
{
}

/// <summary>Keeps a public member of an exposed class away from the scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Constructor | AttributeTargets.Field | AttributeTargets.Event)]
public sealed class LuaHiddenAttribute : Attribute
{
}

/// <summary>
/// Marks a list or array parameter that the member fills: after a call that succeeded, what the member changed in
/// its copy is written into the script's table. Every other table a script hands stays as the script made it.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class LuaFillsAttribute : Attribute
{
}
