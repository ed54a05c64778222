// The record registry: hand-written half. The key table, dispatch, writers and readers are generated.
using System;
using Google.Protobuf;
using QuelmireGame.Core.Codec;

namespace QuelmireGame.Core;

public partial class ProtoSerializer : RecordTypeModel
{
    /// <summary>The table is static, so an instance needs no set-up of its own.</summary>
    public ProtoSerializer()
    {
    }

    private static readonly ProtoSerializer s_shared = new();

    /// <summary>
    /// Writes <paramref name="value"/> with the writer of its declared registered type <typeparamref name="T"/>
    /// on a stream writer (the generated writers themselves take the library's write context). A value of a
    /// type derived from <typeparamref name="T"/> meets that writer's exact-type check.
    /// </summary>
    public static void Write<T>(T value, CodedOutputStream writer)
    {
        int key = KeyOf<T>.Value;
        if (key < 0) throw new InvalidOperationException("Type is not a registered record: " + typeof(T).FullName);
        s_shared.Serialize(key, value, writer);
    }

    private static class KeyOf<T>
    {
        public static readonly int Value = s_keys.TryGetValue(typeof(T), out int key) ? key : -1;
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
