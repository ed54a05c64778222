using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>The host types the Lua boundary carries, and how an argument of each is read.</summary>
internal static class Marshal
{
    public static bool CanCarry(ITypeSymbol type) => Read(type, 1) is not null;

    /// <summary>
    /// Results may also be of a plain interface: the value goes by its run-time type (a host-side handle of a
    /// script table gives the scripts their table back). Such a type cannot be read from an argument.
    /// </summary>
    public static bool CanReturn(ITypeSymbol type) =>
        CanCarry(type) || (type.TypeKind == TypeKind.Interface && type is INamedTypeSymbol { IsGenericType: false });

    public static string? Read(ITypeSymbol type, int index)
    {
        const string env = "global::QuelmireGames.Lua.LuaEnv";
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return $"{env}.ArgBool(lua, {index})";
            case SpecialType.System_Int32: return $"{env}.ArgInt(lua, {index})";
            case SpecialType.System_Int64: return $"{env}.ArgLong(lua, {index})";
            case SpecialType.System_Single: return $"{env}.ArgFloat(lua, {index})";
            case SpecialType.System_Double: return $"{env}.ArgDouble(lua, {index})";
            case SpecialType.System_String: return $"{env}.ArgString(lua, {index})";
            case SpecialType.System_Object: return $"{env}.FromState(lua).ToObject(lua, {index})";
        }

        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        switch (name)
        {
            case "byte[]": return $"{env}.ArgBytes(lua, {index})";
            case "global::QuelmireGames.Lua.LuaTable": return $"{env}.ArgTable(lua, {index})";
            case "global::QuelmireGames.Lua.LuaFunctionRef": return $"{env}.ArgFunction(lua, {index})";
            case "global::System.Numerics.Vector2": return $"{env}.ArgVector2(lua, {index})";
            case "global::System.Numerics.Vector3": return $"{env}.ArgVector3(lua, {index})";
        }

        // A Lua function given for a host callback (none, one or two arguments).
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate } d && d.ContainingNamespace?.ToDisplayString() == "System" && d.Name == "Action"
            && d.TypeArguments.Length <= 2)
        {
            var args = d.TypeArguments.Length == 0 ? string.Empty
                : "<" + string.Join(", ", d.TypeArguments.Select(t => t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat))) + ">";
            return $"global::QuelmireGames.Lua.LuaDelegates.ToAction{args}({env}.ArgFunction(lua, {index}))";
        }

        if (type.TypeKind == TypeKind.Enum)
        {
            return $"{env}.ArgEnum<{name}>(lua, {index})";
        }

        if (type.TypeKind == TypeKind.Class && type is INamedTypeSymbol { IsGenericType: false } && type.SpecialType == SpecialType.None
            && !type.IsStatic && !InheritsDelegate(type))
        {
            return $"{env}.ArgObject<{name}>(lua, {index})";
        }

        return null;
    }

    private static bool InheritsDelegate(ITypeSymbol type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate)
            {
                return true;
            }
        }

        return false;
    }
}
