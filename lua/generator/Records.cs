using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>
/// The generated record classes (configuration rows, battle messages): plain data the scripts read field by field
/// and fill, so a record that an exposed member hands the scripts or takes from them is exposed with its fields,
/// and so are the records those fields hold. Their list members are kept by the record and never replaced, so the
/// scripts write one by giving a table whose entries refill it.
/// </summary>
internal static class Records
{
    private const string RecordInterface = "QuelmireGame.Core.Codec.IExtensibleRecord";

    /// <summary>The codec's own bookkeeping (the fields a reader did not know), which the scripts have no use for.</summary>
    public static readonly ImmutableArray<string> Hidden = ImmutableArray.Create("GetUnknownFields");

    /// <summary>
    /// A record's class table goes by its full name, the one the scripts' codec knows it by
    /// (<c>QuelmireGame.Core.Battle.Report</c>): the two record namespaces and the battle core share short names.
    /// </summary>
    public static string ScriptName(INamedTypeSymbol record) => record.ToDisplayString();

    public static bool IsRecord(ITypeSymbol type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Class } && type.AllInterfaces.Any(i => i.ToDisplayString() == RecordInterface);

    /// <summary>The record types in <paramref name="type"/>: itself, or the elements and values of the arrays, lists and maps it is.</summary>
    public static IEnumerable<INamedTypeSymbol> Inside(ITypeSymbol type)
    {
        var found = new List<INamedTypeSymbol>();
        Collect(type, found, 0);
        return found;
    }

    private static void Collect(ITypeSymbol type, List<INamedTypeSymbol> found, int depth)
    {
        if (depth > 8)
        {
            return;
        }

        if (type is IArrayTypeSymbol array)
        {
            Collect(array.ElementType, found, depth + 1);
        }
        else if (type is INamedTypeSymbol named && IsRecord(named))
        {
            found.Add((INamedTypeSymbol)named.WithNullableAnnotation(NullableAnnotation.None));
        }
        else if (type is INamedTypeSymbol { IsGenericType: true } generic)
        {
            foreach (var argument in generic.TypeArguments)
            {
                Collect(argument, found, depth + 1);
            }
        }
    }
}
