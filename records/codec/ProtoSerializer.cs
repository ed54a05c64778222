// The record registry: hand-written half. The key table, dispatch, writers and readers are generated.
using System;
using QuelmireGame.Core.Codec;

namespace QuelmireGame.Core;

public partial class ProtoSerializer : RecordTypeModel
{
    /// <summary>The table is static, so an instance needs no set-up of its own.</summary>
    public ProtoSerializer()
    {
    }

    /// <summary>
    /// The number of an enum value passed to the dispatch: a registered enum or a plain 32-bit integer;
    /// anything else is an invalid cast, and none a null-value failure.
    /// </summary>
    internal static int EnumNumber(object? value)
    {
        switch (value)
        {
            case null:
                throw new ArgumentNullException(nameof(value), "An enum value to write is absent.");
            case int n:
                return n;
            case Enum when s_keys.ContainsKey(value.GetType()) && Enum.GetUnderlyingType(value.GetType()) == typeof(int):
                return (int)value;
            default:
                throw new InvalidCastException("Unable to cast object of type '" + value.GetType().FullName + "' to a 32-bit enum value.");
        }
    }
}
