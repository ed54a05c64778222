using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

// A list or array argument reaches the member as a new host copy of the script's table, the member's own. Only a
// parameter the member fills (its mark, [LuaFills] or the exposure's Fills list) is written back into the script's
// table, after a call that succeeded, and only where the member changed its copy: the script's tables stay as the
// script made them wherever the member did not write.
internal sealed partial class WrapperWriter
{
    private const string FillsAttribute = "QuelmireGames.Lua.LuaFillsAttribute";

    /// <summary>
    /// Whether the member fills this list or array parameter: marked [LuaFills] (on it or on the declaration it
    /// overrides) or named "Method.parameter" in the exposure's Fills list.
    /// </summary>
    internal bool IsFilled(IMethodSymbol method, IParameterSymbol p)
    {
        if (p.RefKind is not (RefKind.None or RefKind.In) || p.IsParams || FilledElement(p.Type) is null)
        {
            return false;
        }

        if (Fills.Contains(method.Name + "." + p.Name))
        {
            return true;
        }

        for (var m = method; m is not null; m = m.OverriddenMethod)
        {
            if (p.Ordinal < m.Parameters.Length && HasFillsMark(m.Parameters[p.Ordinal]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasFillsMark(IParameterSymbol p)
    {
        foreach (var a in p.GetAttributes())
        {
            if (a.AttributeClass?.ToDisplayString() == FillsAttribute)
            {
                return true;
            }
        }

        return false;
    }

    // The element type of a list or array a member can change in place: arrays (not bytes, which are strings),
    // lists and the list interfaces that can be written; read-only views and sequences cannot be.
    private static ITypeSymbol? FilledElement(ITypeSymbol type)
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

    // Right after a filled parameter's copy is read: the copy as read, which the write-back compares against.
    private void WriteFilledSnapshot(IMethodSymbol method, IParameterSymbol p, int i)
    {
        if (IsFilled(method, p))
        {
            _sb.AppendLine($"                    var s{i} = {Env}.AsRead<{Marshal.Name(FilledElement(p.Type)!)}>(a{i});");
        }
    }

    // After the call of a form with `count` Lua arguments (-1: a params array takes the rest): each filled list
    // or array the script handed is written back into its table, by the locals and Lua indexes WriteForm read
    // them into. A call that threw never gets here, so a refused call leaves every table as it was.
    private void WriteFilledWriteBacks(IMethodSymbol method, IReadOnlyList<IParameterSymbol> parameters, int selfOffset, int count)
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

            if (IsFilled(method, p))
            {
                _sb.AppendLine($"                    {Env}.WriteFilled<{Marshal.Name(FilledElement(p.Type)!)}>(lua, {index}, a{i}, s{i});");
            }

            index++;
        }
    }
}
