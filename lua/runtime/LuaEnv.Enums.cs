using System;
using System.Globalization;
using System.Runtime.CompilerServices;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// The read of an enumeration value a script hands the host (written into a member, passed to a method, or an
// element of a table it passes): only the values the enumeration lists are taken, as the codec takes only those
// when it writes a record, so a wrong number fails at the script's line instead of at a later encode or in the
// host's own switch (an ease of 99 run as the default one). A flags enumeration takes any combination of its bits.
// A host enumeration also takes 0, its default, which a member of it holds until it is set (a battle's type
// before its set-up), so what a script reads there it can write back; the records' enumerations keep to what they
// list, as the codec writes nothing else and a record's member starts at a listed value.
public sealed partial class LuaEnv
{
    public static T ArgDeclaredEnum<T>(LuaState lua, int index) where T : struct, Enum
    {
        var n = ArgLong(lua, index);
        RefuseUndeclared<T>(n);

        // A listed value fits the underlying type, so cutting the number to its size keeps it, signed or not.
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                var b = unchecked((byte)n);
                return Unsafe.As<byte, T>(ref b);
            case 2:
                var s = unchecked((short)n);
                return Unsafe.As<short, T>(ref s);
            case 4:
                var i = unchecked((int)n);
                return Unsafe.As<int, T>(ref i);
            default:
                return Unsafe.As<long, T>(ref n);
        }
    }

    // An element of an enumeration type in a table copied to the host, read as an argument of that type is.
    private static T DeclaredEnumElement<T>(long n)
    {
        RefuseUndeclared<T>(n);
        return (T)Enum.ToObject(typeof(T), n);
    }

    private static void RefuseUndeclared<T>(long n)
    {
        if (!DeclaredEnum<T>.Takes(n))
        {
            // The codec's own error, so the script sees one error for one fault wherever it meets it.
            QuelmireGame.Core.Codec.CodecErrors.EnumWrite(DeclaredEnum<T>.Name, n);
        }
    }

    /// <summary>The numbers an enumeration lists, read once; a flags enumeration takes any combination of its bits.</summary>
    private static class DeclaredEnum<T>
    {
        public static readonly string Name = typeof(T).FullName!.Replace('+', '.');

        private static readonly long[] s_values = Values();

        private static readonly long? s_flags = typeof(T).IsDefined(typeof(FlagsAttribute), false) ? Union(s_values) : null;

        private static readonly bool s_takesDefault = typeof(T).Assembly != typeof(QuelmireGame.Core.Codec.CodecErrors).Assembly;

        public static bool Takes(long n) =>
            s_flags is { } bits ? (n & ~bits) == 0 : Array.BinarySearch(s_values, n) >= 0 || (n == 0 && s_takesDefault);

        private static long[] Values()
        {
            var unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) == TypeCode.UInt64;
            var listed = Enum.GetValuesAsUnderlyingType(typeof(T));
            var values = new long[listed.Length];
            for (var i = 0; i < values.Length; i++)
            {
                var v = listed.GetValue(i)!;
                values[i] = unsigned ? unchecked((long)Convert.ToUInt64(v, CultureInfo.InvariantCulture)) : Convert.ToInt64(v, CultureInfo.InvariantCulture);
            }

            Array.Sort(values);
            return values;
        }

        private static long Union(long[] values)
        {
            var bits = 0L;
            foreach (var v in values)
            {
                bits |= v;
            }

            return bits;
        }
    }
}
