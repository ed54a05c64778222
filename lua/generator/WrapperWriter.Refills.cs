using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

// A list or array argument reaches the member as a new host copy of the script's table; after the call the copy is
// written back into that table, so a member that fills what it is handed (a list of the indexes it shows, a size
// in element 0) fills the script's table. Every such parameter is written back, whatever the member does with it:
// a member that leaves its argument as it was writes the same values back.
internal sealed partial class WrapperWriter
{
    /// <summary>Whether a parameter of this type is a host copy the member may change and the script gets back.</summary>
    internal static bool IsRefilled(IParameterSymbol p) =>
        p.RefKind is RefKind.None or RefKind.In && !p.IsParams && RefilledElement(p.Type) is not null;

    // The element type of a list or array a member can change in place: arrays (not bytes, which are strings),
    // lists and the list interfaces that can be written; read-only views and sequences cannot be.
    private static ITypeSymbol? RefilledElement(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            return array.ElementType.SpecialType == SpecialType.System_Byte ? null : array.ElementType;
        }

        return type is INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } list
            && list.OriginalDefinition.ToDisplayString() is "System.Collections.Generic.List<T>" or "System.Collections.Generic.IList<T>"
            ? list.TypeArguments[0]
            : null;
    }

    // After the call of a form with `count` Lua arguments (-1: a params array takes the rest), the write-back of
    // each list or array argument the script handed, by the locals and Lua indexes WriteForm read them into.
    private void WriteRefills(IReadOnlyList<IParameterSymbol> parameters, int selfOffset, int count)
    {
        var index = 1 + selfOffset;
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.IsParams || (p.RefKind != RefKind.Out && count >= 0 && index - 1 - selfOffset >= count))
            {
                return;
            }

            if (p.RefKind == RefKind.Out)
            {
                continue;
            }

            if (IsRefilled(p))
            {
                _sb.AppendLine($"                    {Env}.RefillTable<{Marshal.Name(RefilledElement(p.Type)!)}>(lua, {index}, a{i});");
            }

            index++;
        }
    }
}
