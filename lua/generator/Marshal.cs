using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>The host types the Lua boundary carries, how an argument of each is read, and why a type is not carried.</summary>
internal static class Marshal
{
    private const string Env = "global::QuelmireGames.Lua.LuaEnv";

    public static bool CanCarry(ITypeSymbol type) => Read(type, 1) is not null;

    /// <summary>
    /// Results may also be of a plain interface: the value goes by its run-time type (a host-side handle of a
    /// script table gives the scripts their table back). Such a type cannot be read from an argument. Values that
    /// go out as tables and have no reader (a rectangle of integers) are results only too.
    /// </summary>
    public static bool CanReturn(ITypeSymbol type) =>
        CanCarry(type) || (type.TypeKind == TypeKind.Interface && type is INamedTypeSymbol { IsGenericType: false })
        || Name(type) == "global::QuelmireGames.Lua.LuaRectInt" || IsCollectionResult(type);

    /// <summary>How a result of this type is pushed: collections as new tables, everything else by its type.</summary>
    /// <summary>A value pushed as it is, without the environment: a boolean or a number.</summary>
    public static bool IsPlain(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Boolean or SpecialType.System_Int32 or SpecialType.System_Int64 or SpecialType.System_Single or SpecialType.System_Double;

    public static string Push(ITypeSymbol type, string value) =>
        IsPlain(type)
            ? $"{Env}.PushPlain(lua, {value})"
            : IsCollectionResult(type)
                ? $"{Env}.FromState(lua).PushCollection(lua, {value})"
                : $"{Env}.FromState(lua).Push(lua, {value})";

    /// <summary>Why a value of this type cannot cross, for the build error that names the member.</summary>
    public static string Why(ITypeSymbol type) => type switch
    {
        IPointerTypeSymbol or IFunctionPointerTypeSymbol => "pointers have no Lua form",
        _ when type.IsRefLikeType => "stack-only types have no Lua form",
        ITypeParameterSymbol => "an open type parameter has no Lua form",
        INamedTypeSymbol { TypeKind: TypeKind.Delegate } => "a Lua function cannot be turned into this delegate (ref or out parameters, more than five parameters, or a parameter or result that does not cross)",
        INamedTypeSymbol { IsGenericType: true } => "generic types other than lists, dictionaries, nullables and carried delegates have no Lua form",
        IArrayTypeSymbol => "arrays cross only as one-dimensional arrays of carried elements",
        _ when type.IsStatic => "a static class has no values",
        _ => "the type has no Lua form",
    };

    /// <summary>
    /// The read of a method's argument: a host object the parameter's declaration says cannot be none (a non-nullable
    /// reference in annotated code), and a struct, refuse nil with an argument error; a nullable or unannotated
    /// reference takes nil as none, and so does a parameter whose default is none.
    /// </summary>
    public static string? ReadParameter(IParameterSymbol parameter, int index)
    {
        var read = Read(parameter.Type, index);
        var plain = $"{Env}.ArgObject<";
        var optional = parameter.HasExplicitDefaultValue && parameter.ExplicitDefaultValue is null;
        if (read is not null && read.StartsWith(plain, System.StringComparison.Ordinal) && parameter.NullableAnnotation == NullableAnnotation.NotAnnotated && !optional)
        {
            return $"{Env}.ArgRequired<" + read.Substring(plain.Length);
        }

        // A string list whose elements are declared never none refuses a nil element, naming it.
        if (read is not null && StringElement(parameter.Type) is { NullableAnnotation: NullableAnnotation.NotAnnotated }
            && (read.StartsWith($"{Env}.ArgArray<", System.StringComparison.Ordinal) || read.StartsWith($"{Env}.ArgList<", System.StringComparison.Ordinal)))
        {
            return read.Substring(0, read.Length - 1) + ", elementsRequired: true)";
        }

        // A struct is never none: nil for one the member requires is the argument error a required class gives.
        var boxed = $"{Env}.ArgStruct<";
        return read is not null && read.StartsWith(boxed, System.StringComparison.Ordinal) && !optional
            ? $"{Env}.ArgStructRequired<" + read.Substring(boxed.Length)
            : read;
    }

    // The element type of an array or a list of strings; none for any other type.
    private static ITypeSymbol? StringElement(ITypeSymbol type)
    {
        var element = type switch
        {
            IArrayTypeSymbol array => array.ElementType,
            INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } list => list.TypeArguments[0],
            _ => null,
        };
        return element?.SpecialType == SpecialType.System_String ? element : null;
    }

    /// <summary>
    /// The read of a member's new value: a struct is never none, and neither is a host object whose member is declared
    /// never none (a non-nullable reference in annotated code), so nil for either is the argument error their
    /// arguments give, not a default or a null reference the object later trips over.
    /// </summary>
    public static string? ReadNewValue(ITypeSymbol type, int index)
    {
        var read = Read(type, index);
        var plain = $"{Env}.ArgObject<";
        if (read is not null && read.StartsWith(plain, System.StringComparison.Ordinal) && type.NullableAnnotation == NullableAnnotation.NotAnnotated)
        {
            return $"{Env}.ArgRequired<" + read.Substring(plain.Length);
        }

        var boxed = $"{Env}.ArgStruct<";
        return read is not null && read.StartsWith(boxed, System.StringComparison.Ordinal)
            ? $"{Env}.ArgStructRequired<" + read.Substring(boxed.Length)
            : read;
    }

    public static string? Read(ITypeSymbol type, int index) =>
        Read(type, index.ToString(System.Globalization.CultureInfo.InvariantCulture), "f" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The expression that reads an argument at the index that <paramref name="index"/> computes; <paramref name="id"/> names its locals.</summary>
    public static string? Read(ITypeSymbol type, string index, string id)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return $"{Env}.ArgBool(lua, {index})";
            case SpecialType.System_Int32: return $"{Env}.ArgInt(lua, {index})";
            case SpecialType.System_Int64: return $"{Env}.ArgLong(lua, {index})";
            case SpecialType.System_Single: return $"{Env}.ArgFloat(lua, {index})";
            case SpecialType.System_Double: return $"{Env}.ArgDouble(lua, {index})";
            case SpecialType.System_String: return $"{Env}.ArgString(lua, {index})";
            case SpecialType.System_Object: return $"{Env}.FromState(lua).ToObject(lua, {index})";
        }

        var name = Name(type);
        switch (name)
        {
            case "byte[]": return $"{Env}.ArgBytes(lua, {index})";
            case "global::QuelmireGames.Lua.LuaTable": return $"{Env}.ArgTable(lua, {index})";
            case "global::QuelmireGames.Lua.LuaFunctionRef": return $"{Env}.ArgFunction(lua, {index})";
            case "global::System.Numerics.Vector2": return $"{Env}.ArgVector2(lua, {index})";
            case "global::System.Numerics.Vector3": return $"{Env}.ArgVector3(lua, {index})";
            case "global::System.Numerics.Vector4": return $"{Env}.ArgVector4(lua, {index})";
            case "global::QuelmireGames.Engine.Color": return $"{Env}.ArgColor(lua, {index})";
            case "global::QuelmireGames.Engine.Vector2Int": return $"{Env}.ArgVector2Int(lua, {index})";
            case "global::QuelmireGames.Engine.Vector3Int": return $"{Env}.ArgVector3Int(lua, {index})";
            case "global::QuelmireGames.Lua.LuaVector2Int": return $"{Env}.ArgLuaVector2Int(lua, {index})";
            case "global::QuelmireGames.Lua.LuaRectInt": return null;
        }

        // A Lua function given for a host callback: a delegate of the member's own type calls it, with or
        // without a result. The same function crosses as the same delegate, so the host's removal finds it.
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate } callback && Callback(callback, index, id) is { } made)
        {
            return made;
        }

        // A Lua sequence table for a host array (byte arrays are strings, above).
        if (type is IArrayTypeSymbol { Rank: 1 } array && array.ElementType.SpecialType != SpecialType.System_Byte && CanCarryElement(array.ElementType))
        {
            return $"{Env}.ArgArray<{Name(array.ElementType)}>(lua, {index})";
        }

        if (type is INamedTypeSymbol { IsGenericType: true } generic)
        {
            return ReadGeneric(generic, index, id);
        }

        // An interface is read from the host object the scripts hand over (an image animator for a tile view).
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Interface })
        {
            return $"{Env}.ArgObject<{name}>(lua, {index})";
        }

        // An enumeration takes only the values it lists, with the codec's message for any other.
        if (type.TypeKind == TypeKind.Enum)
        {
            return $"{Env}.ArgDeclaredEnum<{name}>(lua, {index})";
        }

        if (type.TypeKind == TypeKind.Class && type.SpecialType == SpecialType.None && !type.IsStatic && !InheritsDelegate(type))
        {
            return $"{Env}.ArgObject<{name}>(lua, {index})";
        }

        // Other structs cross as host objects holding their boxed value (a payment record the scripts fill).
        if (type.TypeKind == TypeKind.Struct && type.SpecialType == SpecialType.None && !type.IsRefLikeType)
        {
            return $"{Env}.ArgStruct<{name}>(lua, {index})";
        }

        return null;
    }

    // Nullable values (nil for none), lists and dictionaries of carried elements (from tables).
    private static string? ReadGeneric(INamedTypeSymbol type, string index, string id)
    {
        var definition = type.OriginalDefinition.ToDisplayString();
        var args = type.TypeArguments;
        if (definition == "T?" || definition == "System.Nullable<T>")
        {
            return Read(args[0], index, id) is { } inner && args[0].IsValueType
                ? $"(lua.Type({index}) is global::KeraLua.LuaType.Nil or global::KeraLua.LuaType.None ? null : ({Name(args[0])}?){inner})"
                : null;
        }

        switch (ShapeOf(definition))
        {
            case CollectionShape.List:
                return CanCarryElement(args[0]) ? $"{Env}.ArgList<{Name(args[0])}>(lua, {index})" : null;
            case CollectionShape.Dictionary:
                return CanCarryElement(args[0]) && CanCarryElement(args[1])
                    ? $"{Env}.ArgDictionary<{Name(args[0])}, {Name(args[1])}>(lua, {index})"
                    : null;
            case CollectionShape.OrderedDictionary:
                return CanCarryElement(args[0]) && CanCarryElement(args[1])
                    ? $"{Env}.ArgOrderedDictionary<{Name(args[0])}, {Name(args[1])}>(lua, {index})"
                    : null;
        }

        // A closed generic class of the game's own (a wrap list's item) crosses as the host object it is.
        if (type.TypeKind == TypeKind.Class && !InSystem(type) && type.TypeArguments.All(a => a is not ITypeParameterSymbol))
        {
            return $"{Env}.ArgObject<{Name(type)}>(lua, {index})";
        }

        return null;
    }

    /// <summary>
    /// A delegate of the given type over the Lua function at the argument <paramref name="index"/> (none for nil),
    /// or no code when a Lua function cannot be turned into it.
    /// </summary>
    public static string? Callback(INamedTypeSymbol type, string index, string f)
    {
        if (type.DelegateInvokeMethod is not { } invoke || !CarriesCallback(invoke))
        {
            return null;
        }

        return $"{Env}.ArgCallback<{Name(type)}>(lua, {index}, static {f} => {Lambda(type, f)})";
    }

    /// <summary>
    /// The expression that makes a delegate of this type calling the Lua function held in <paramref name="f"/>: bound
    /// to the handle itself, so the delegate's target names the function a member that holds it hands back.
    /// </summary>
    public static string Lambda(INamedTypeSymbol type, string f)
    {
        var invoke = type.DelegateInvokeMethod!;
        var types = invoke.Parameters.Select(p => Name(p.Type)).ToList();
        if (!invoke.ReturnsVoid)
        {
            types.Add(Name(invoke.ReturnType));
        }

        var method = (invoke.ReturnsVoid ? "Run" : "Answer") + (types.Count > 0 ? "<" + string.Join(", ", types) + ">" : string.Empty);
        return $"new {Name(type)}({f}.{method})";
    }

    /// <summary>
    /// The body of the call of a host delegate of this type from a script (<c>LuaDelegateInvokers</c>): the
    /// delegate at 1, its arguments after it; pushes the result and answers how many.
    /// </summary>
    public static string Invoker(INamedTypeSymbol type)
    {
        var invoke = type.DelegateInvokeMethod!;
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("        var lua = global::KeraLua.Lua.FromIntPtr(state);");
        sb.AppendLine($"        var d = {Env}.ArgRequired<{Name(type)}>(lua, 1);");
        var args = new System.Collections.Generic.List<string>();
        foreach (var p in invoke.Parameters)
        {
            sb.AppendLine($"        var a{args.Count} = {ReadParameter(p, args.Count + 2)};");
            args.Add("a" + args.Count);
        }

        var call = $"d({string.Join(", ", args)})";
        if (invoke.ReturnsVoid)
        {
            sb.AppendLine($"        {call};");
            sb.AppendLine("        return 0;");
        }
        else
        {
            sb.AppendLine($"        var r = {call};");
            sb.AppendLine($"        {Push(invoke.ReturnType, "r")};");
            sb.AppendLine("        return 1;");
        }

        return sb.ToString();
    }

    public static bool IsCarriedCallback(ITypeSymbol type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { } invoke } && CarriesCallback(invoke);

    /// <summary>How many Lua values a parameter of this type takes beyond its own kind (a float takes integers too).</summary>
    public static int Looseness(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Single or SpecialType.System_Double => 1,
        SpecialType.System_Object => 3,
        SpecialType.System_String => 0,
        _ => type.TypeKind is TypeKind.Class or TypeKind.Interface ? 2 : 0,
    };

    /// <summary>
    /// The test that the Lua value at <paramref name="index"/> is one a parameter of this type takes as it is. A
    /// strict test tells a 3-D point by its "z" field, so a table without one goes to a form of a 2-D point first;
    /// the loose test takes any table there, for a call that no form takes strictly.
    /// </summary>
    public static string Test(ITypeSymbol type, string index, bool strict = true)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return $"lua.Type({index}) == global::KeraLua.LuaType.Boolean";
            case SpecialType.System_Int32:
            case SpecialType.System_Int64: return $"lua.IsInteger({index})";
            case SpecialType.System_Single:
            case SpecialType.System_Double: return $"lua.Type({index}) == global::KeraLua.LuaType.Number";
            case SpecialType.System_String: return $"{Env}.IsStringArg(lua, {index})";
            case SpecialType.System_Object: return "true";
        }

        switch (TableShape(type))
        {
            case Shape.Text: return $"{Env}.IsStringArg(lua, {index})";
            case Shape.Function: return $"{Env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Function)";
            case Shape.Table: return $"{Env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Table)";
            case Shape.DeepTable:
                return strict ? $"{Env}.IsDeepTableArg(lua, {index})" : $"{Env}.IsArgOfType(lua, {index}, global::KeraLua.LuaType.Table)";
        }

        if (type is INamedTypeSymbol { IsGenericType: true } nullable && nullable.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            return $"(lua.Type({index}) is global::KeraLua.LuaType.Nil or global::KeraLua.LuaType.None || {Test(nullable.TypeArguments[0], index, strict)})";
        }

        var name = Name(type);

        if (type.TypeKind == TypeKind.Enum)
        {
            return $"lua.IsInteger({index})";
        }

        if (type.TypeKind == TypeKind.Struct)
        {
            return $"{Env}.IsStructArg<{name}>(lua, {index})";
        }

        return $"{Env}.IsObjectArg<{name}>(lua, {index})";
    }

    /// <summary>Whether a strict test of this type differs from its loose one.</summary>
    public static bool HasLooseTest(ITypeSymbol type) =>
        TableShape(type) == Shape.DeepTable
        || type is INamedTypeSymbol { IsGenericType: true } n && n.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T && HasLooseTest(n.TypeArguments[0]);

    public enum Shape
    {
        None,
        Text,
        Function,
        Table,
        DeepTable,
    }

    /// <summary>What Lua value a parameter of this type is tested for, beyond the plain values: a string, a function, a table, or a table with a "z".</summary>
    public static Shape TableShape(ITypeSymbol type)
    {
        switch (Name(type))
        {
            case "byte[]": return Shape.Text;
            case "global::QuelmireGames.Lua.LuaFunctionRef": return Shape.Function;
            case "global::QuelmireGames.Lua.LuaTable":
            case "global::System.Numerics.Vector2":
            case "global::QuelmireGames.Engine.Color":
            case "global::QuelmireGames.Engine.Vector2Int":
            case "global::QuelmireGames.Lua.LuaVector2Int": return Shape.Table;
            case "global::System.Numerics.Vector3":
            case "global::System.Numerics.Vector4":
            case "global::QuelmireGames.Engine.Vector3Int": return Shape.DeepTable;
        }

        if (type.TypeKind == TypeKind.Delegate)
        {
            return Shape.Function;
        }

        return type is IArrayTypeSymbol || IsCollectionResult(type) ? Shape.Table : Shape.None;
    }

    /// <summary>Whether an argument of this type is an interface (ranked after concrete forms of the same arity).</summary>
    public static bool IsInterface(ITypeSymbol type) => type.TypeKind == TypeKind.Interface && !IsCollectionResult(type);

    public static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    // Lists, dictionaries and sequences of carried elements, which go out as new tables.
    private static bool IsCollectionResult(ITypeSymbol type)
    {
        if (type is not INamedTypeSymbol { IsGenericType: true } generic)
        {
            return false;
        }

        switch (ShapeOf(generic.OriginalDefinition.ToDisplayString()))
        {
            case CollectionShape.List:
            case CollectionShape.Set:
                return CanCarryElement(generic.TypeArguments[0]) || CanReturnElement(generic.TypeArguments[0]);
            case CollectionShape.Dictionary:
            case CollectionShape.OrderedDictionary:
                return CanCarryElement(generic.TypeArguments[0]) && (CanCarryElement(generic.TypeArguments[1]) || CanReturnElement(generic.TypeArguments[1]));
        }

        return false;
    }

    private enum CollectionShape
    {
        None,
        List,
        Set,
        Dictionary,
        OrderedDictionary,
    }

    // The generic collections that cross as tables, by their open definition's display name.
    private static CollectionShape ShapeOf(string definition) => definition switch
    {
        "System.Collections.Generic.List<T>" or "System.Collections.Generic.IList<T>" or "System.Collections.Generic.IReadOnlyList<T>"
            or "System.Collections.Generic.ICollection<T>" or "System.Collections.Generic.IReadOnlyCollection<T>"
            or "System.Collections.Generic.IEnumerable<T>" => CollectionShape.List,
        "System.Collections.Generic.HashSet<T>" => CollectionShape.Set,
        "System.Collections.Generic.Dictionary<TKey, TValue>" or "System.Collections.Generic.IDictionary<TKey, TValue>"
            or "System.Collections.Generic.IReadOnlyDictionary<TKey, TValue>" => CollectionShape.Dictionary,
        "System.Collections.Generic.OrderedDictionary<TKey, TValue>" => CollectionShape.OrderedDictionary,
        _ => CollectionShape.None,
    };

    private static bool CanReturnElement(ITypeSymbol element) =>
        element is not IArrayTypeSymbol && element.TypeKind != TypeKind.Delegate && (CanCarryElement(element) || IsCollectionResult(element)
            || element.TypeKind == TypeKind.Interface);

    // Ref and out parameters cannot be filled from Lua; arguments past five have no typed call form. Arguments go
    // to Lua by value (pushed by their run-time type), so any carried type or interface serves; a result must be
    // readable back.
    private static bool CarriesCallback(IMethodSymbol invoke) =>
        invoke.Parameters.Length <= 5
        && invoke.Parameters.All(p => p.RefKind == RefKind.None && (CanCarry(p.Type) || p.Type.TypeKind == TypeKind.Interface))
        && (invoke.ReturnsVoid || (!invoke.ReturnsByRef && CanCarryResult(invoke.ReturnType)));

    private static bool CanCarryResult(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Boolean or SpecialType.System_Int32 or SpecialType.System_Int64 or SpecialType.System_Single
            or SpecialType.System_Double or SpecialType.System_String or SpecialType.System_Object
        || type.TypeKind is TypeKind.Enum or TypeKind.Class or TypeKind.Interface;

    private static bool CanCarryElement(ITypeSymbol element) =>
        element.TypeKind != TypeKind.Delegate && (element is not IArrayTypeSymbol || Name(element) == "byte[]")
        && !(element is INamedTypeSymbol { IsGenericType: true }) && Read(element, 1) is not null;

    private static bool InSystem(ITypeSymbol type)
    {
        for (var ns = type.ContainingNamespace; ns is not null && !ns.IsGlobalNamespace; ns = ns.ContainingNamespace)
        {
            if (ns.ContainingNamespace is { IsGlobalNamespace: true } && ns.Name == "System")
            {
                return true;
            }
        }

        return false;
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
