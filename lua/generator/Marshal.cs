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

        // A Lua function given for a host callback: a delegate of the member's own type calls it, with or
        // without a result.
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { } invoke } && CarriesCallback(invoke))
        {
            var f = "f" + index;
            var parameters = string.Join(", ", invoke.Parameters.Select((_, i) => $"x{index}_{i}"));
            var passed = string.Join(string.Empty, invoke.Parameters.Select((_, i) => $", x{index}_{i}"));
            var body = invoke.ReturnsVoid
                ? $"global::QuelmireGames.Lua.LuaDelegates.Run({f}{passed})"
                : $"global::QuelmireGames.Lua.LuaDelegates.Invoke<{invoke.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>({f}{passed})";
            return $"({env}.ArgFunction(lua, {index}) is {{ }} {f} ? new {name}(({parameters}) => {body}) : null)";
        }

        // A Lua sequence table for a host array (byte arrays are strings, above).
        if (type is IArrayTypeSymbol { Rank: 1 } array && array.ElementType.SpecialType != SpecialType.System_Byte && CanCarryElement(array.ElementType))
        {
            return $"{env}.ArgArray<{array.ElementType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>(lua, {index})";
        }

        // An interface is read from the host object the scripts hand over (an image animator for a tile view).
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Interface, IsGenericType: false })
        {
            return $"{env}.ArgObject<{name}>(lua, {index})";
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

    /// <summary>How many Lua values a parameter of this type takes beyond its own kind (a float takes integers too).</summary>
    public static int Looseness(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Single or SpecialType.System_Double => 1,
        SpecialType.System_Object => 3,
        SpecialType.System_String => 0,
        _ => type.TypeKind is TypeKind.Class or TypeKind.Interface ? 2 : 0,
    };

    /// <summary>The test that the Lua value at <paramref name="index"/> is one a parameter of this type takes as it is.</summary>
    public static string Test(ITypeSymbol type, int index)
    {
        const string env = "global::QuelmireGames.Lua.LuaEnv";
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return $"lua.Type({index}) == global::KeraLua.LuaType.Boolean";
            case SpecialType.System_Int32:
            case SpecialType.System_Int64: return $"lua.IsInteger({index})";
            case SpecialType.System_Single:
            case SpecialType.System_Double: return $"lua.Type({index}) == global::KeraLua.LuaType.Number";
            case SpecialType.System_String: return $"{env}.IsStringArg(lua, {index})";
            case SpecialType.System_Object: return "true";
        }

        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        switch (name)
        {
            case "byte[]": return $"{env}.IsStringArg(lua, {index})";
            case "global::QuelmireGames.Lua.LuaFunctionRef": return $"{env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Function)";
            case "global::QuelmireGames.Lua.LuaTable":
            case "global::System.Numerics.Vector2":
            case "global::System.Numerics.Vector3": return $"{env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Table)";
        }

        if (type.TypeKind == TypeKind.Delegate)
        {
            return $"{env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Function)";
        }

        if (type is IArrayTypeSymbol)
        {
            return $"{env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Table)";
        }

        if (type.TypeKind == TypeKind.Enum)
        {
            return $"lua.IsInteger({index})";
        }

        return $"{env}.IsObjectArg<{name}>(lua, {index})";
    }

    /// <summary>Whether an argument of this type is an interface (ranked after concrete forms of the same arity).</summary>
    public static bool IsInterface(ITypeSymbol type) => type.TypeKind == TypeKind.Interface;

    // Arguments go to Lua by value (pushed by their run-time type), so any carried type or interface serves;
    // the result must be readable back. Ref and out parameters cannot be filled from Lua. Arguments past five
    // have no typed call form.
    private static bool CarriesCallback(IMethodSymbol invoke) =>
        invoke.Parameters.Length <= 5
        && invoke.Parameters.All(p => p.RefKind == RefKind.None && (CanCarry(p.Type) || IsInterface(p.Type)))
        && (invoke.ReturnsVoid || (!invoke.ReturnsByRef && CanCarryResult(invoke.ReturnType)));

    private static bool CanCarryResult(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Boolean or SpecialType.System_Int32 or SpecialType.System_Int64 or SpecialType.System_Single
            or SpecialType.System_Double or SpecialType.System_String or SpecialType.System_Object
        || type.TypeKind is TypeKind.Enum or TypeKind.Class or TypeKind.Interface;

    private static bool CanCarryElement(ITypeSymbol element) =>
        element.TypeKind != TypeKind.Delegate && element is not IArrayTypeSymbol && Read(element, 1) is not null;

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
