using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>
/// Which host types the scripts can read when an exposed member hands them one (or must make when it takes one):
/// a class whose own or a base's wrappers exist here or in a referenced assembly, a wrapped struct, or a value the
/// boundary carries as a Lua value, or one an exposure names as wrapped by another exposure project. Any other type
/// would reach the scripts as an object without members, so the build names it unless an exposure lists it as opaque
/// with the reason.
/// </summary>
internal sealed class OpaqueTypes
{
    private const string WrappedAttribute = "QuelmireGames.Lua.LuaWrappedTypeAttribute";
    private const string OpaqueAttribute = "QuelmireGames.Lua.LuaOpaqueTypeAttribute";
    private const string ElsewhereAttribute = "QuelmireGames.Lua.LuaExposedElsewhereAttribute";

    private readonly HashSet<ITypeSymbol> _readable = new(SymbolEqualityComparer.Default);

    public OpaqueTypes(Compilation compilation, IEnumerable<INamedTypeSymbol> wrappedHere)
    {
        foreach (var type in wrappedHere)
        {
            _readable.Add(type);
        }

        foreach (var assembly in compilation.SourceModule.ReferencedAssemblySymbols.Append(compilation.Assembly))
        {
            foreach (var attribute in assembly.GetAttributes())
            {
                var name = attribute.AttributeClass?.ToDisplayString();
                if ((name == WrappedAttribute || name == OpaqueAttribute || name == ElsewhereAttribute) && attribute.ConstructorArguments.Length > 0
                    && attribute.ConstructorArguments[0].Value is ITypeSymbol listed)
                {
                    _readable.Add(listed);
                }
            }
        }
    }

    /// <summary>Whether the type is wrapped (here or in a referenced assembly) or listed as opaque.</summary>
    public bool IsListedOrWrapped(ITypeSymbol type) => _readable.Contains(type) || _readable.Contains(type.OriginalDefinition);

    /// <summary>Counts a type whose wrappers this build adds as readable.</summary>
    public void AddWrapped(ITypeSymbol type) => _readable.Add(type);

    /// <summary>The parts of <paramref name="type"/> the scripts would get without members: itself, or the elements, values and callback parameters inside it.</summary>
    public IEnumerable<ITypeSymbol> Unreadable(ITypeSymbol type)
    {
        var found = new List<ITypeSymbol>();
        Collect(type, found, 0);
        return found;
    }

    private void Collect(ITypeSymbol type, List<ITypeSymbol> found, int depth)
    {
        if (depth > 8 || type.SpecialType != SpecialType.None || type is ITypeParameterSymbol || type.TypeKind == TypeKind.Enum
            || IsLuaValue(Marshal.Name(type)))
        {
            return;
        }

        if (type is IArrayTypeSymbol array)
        {
            Collect(array.ElementType, found, depth + 1);
            return;
        }

        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { } invoke })
        {
            foreach (var p in invoke.Parameters)
            {
                Collect(p.Type, found, depth + 1);
            }

            Collect(invoke.ReturnType, found, depth + 1);
            return;
        }

        if (type is INamedTypeSymbol { IsGenericType: true } generic && (InSystem(generic) || generic.TypeKind == TypeKind.Interface))
        {
            // Nullables, lists, dictionaries and sequences: what the scripts read is what they hold.
            foreach (var argument in generic.TypeArguments)
            {
                Collect(argument, found, depth + 1);
            }

            return;
        }

        // A plain interface goes by its run-time type.
        if (type.TypeKind == TypeKind.Interface || IsReadable(type))
        {
            return;
        }

        if (!found.Contains(type, SymbolEqualityComparer.Default))
        {
            found.Add(type);
        }
    }

    private bool IsReadable(ITypeSymbol type)
    {
        if (_readable.Contains(type) || _readable.Contains(type.OriginalDefinition))
        {
            return true;
        }

        // A value that stands for a Lua value of its own goes as that value.
        if (type.AllInterfaces.Any(i => i.ToDisplayString() == "QuelmireGames.Lua.ILuaValueSource"))
        {
            return true;
        }

        if (type.TypeKind != TypeKind.Class)
        {
            return false;
        }

        // An object of a class goes by the nearest wrapped base, whose members it shows.
        for (var t = type.BaseType; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            if (_readable.Contains(t) || _readable.Contains(t.OriginalDefinition) || t.ToDisplayString() == "QuelmireGames.Lua.LuaRef")
            {
                return true;
            }
        }

        return false;
    }

    // The values that cross as Lua values of their own: strings, tables of numbers, script handles.
    private static bool IsLuaValue(string name) => name is "byte[]" or "global::QuelmireGames.Lua.LuaTable" or "global::QuelmireGames.Lua.LuaFunctionRef"
        or "global::System.Numerics.Vector2" or "global::System.Numerics.Vector3" or "global::System.Numerics.Vector4"
        or "global::QuelmireGames.Engine.Color" or "global::QuelmireGames.Engine.Vector2Int" or "global::QuelmireGames.Engine.Vector3Int"
        or "global::QuelmireGames.Lua.LuaVector2Int" or "global::QuelmireGames.Lua.LuaRectInt" or "global::QuelmireGames.Lua.LuaRef";

    private static bool InSystem(ITypeSymbol type)
    {
        var ns = type.ContainingNamespace;
        while (ns is { ContainingNamespace.IsGlobalNamespace: false })
        {
            ns = ns.ContainingNamespace;
        }

        return ns is { Name: "System" };
    }
}
