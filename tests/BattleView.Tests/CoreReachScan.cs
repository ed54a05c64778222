using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;

namespace QuelmireGame.BattleView.Tests;

/// <summary>
/// Reads the compiled body of every method of an assembly and lists each use of a static member (a singleton's
/// <c>Instance</c> among them) of a type of another assembly, with the type whose code makes it.
/// </summary>
internal static class CoreReachScan
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public readonly record struct Reach(Type From, string Method, MemberInfo Member);

    /// <summary>Every static member of <paramref name="target"/>'s types that code of <paramref name="source"/> calls, reads, writes or takes the address of.</summary>
    public static List<Reach> StaticReaches(Assembly source, Assembly target)
    {
        var found = new List<Reach>();
        foreach (var type in source.GetTypes())
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                foreach (var member in MembersUsedBy(method))
                {
                    if (member.DeclaringType is { } owner && owner.Assembly == target && IsStatic(member))
                    {
                        found.Add(new Reach(Outermost(type), WrittenIn(type, method), member));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The type a nested (closure, iterator, lambda cache) type's code was written in.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    /// <summary>
    /// The user type and method whose source holds <paramref name="method"/>'s code: out of the compiler's nested
    /// types (a closure, a lambda cache, an iterator or async state machine) to the type written in the source, and a
    /// lambda, local function or state machine by the method that holds it (<c>&lt;Later&gt;b__0_0</c> is <c>Later</c>).
    /// </summary>
    public static string WrittenIn(Type type, MethodBase method)
    {
        var name = SourceName(method.Name);
        for (var t = type; IsGenerated(t) && t.DeclaringType is { } outer; t = outer)
        {
            // A state machine's type carries the method's name (<Items>d__3); a closure's (<>c) carries none.
            if (name == method.Name && SourceName(t.Name) is { Length: > 0 } held && held != t.Name)
            {
                name = held;
            }

            type = outer;
        }

        var full = (type.FullName ?? type.Name).Replace('+', '.');
        return (type.Namespace is { Length: > 0 } ns ? full[(ns.Length + 1)..] : full) + "." + name;
    }

    // "<Later>b__0_0" is "Later"; a name the compiler did not make stays as it is.
    private static string SourceName(string name) =>
        name.StartsWith('<') && name.IndexOf('>') is > 1 and var end ? name[1..end] : name;

    private static bool IsGenerated(Type type) =>
        type.Name.StartsWith('<') || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    private static bool IsStatic(MemberInfo member) => member switch
    {
        MethodBase m => m.IsStatic,
        FieldInfo f => f.IsStatic,
        _ => false,
    };

    private static IEnumerable<MemberInfo> MembersUsedBy(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE)
            {
                value = unchecked((short)(0xFE00 | il[i++]));
            }

            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    if (member is not null and not Type)
                    {
                        yield return member;
                    }

                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
