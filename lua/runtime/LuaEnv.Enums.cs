using System;
using System.Globalization;
using System.Runtime.CompilerServices;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// The read of a value a script writes into an enumeration-typed member: only the values the enumeration lists are
// taken, as the codec takes only those when it writes a record, so a wrong number fails at the script's line
// instead of at a later encode or in the host's own switch. A flags enumeration takes any combination of its bits.
public sealed partial class LuaEnv
{
    public static T ArgDeclaredEnum<T>(LuaState lua, int index) where T : struct, Enum
    {
        var n = ArgLong(lua, index);
        if (!DeclaredEnum<T>.Takes(n))
        {
            // The codec's own error, so the script sees one error for one fault wherever it meets it.
            QuelmireGame.Core.Codec.CodecErrors.EnumWrite(DeclaredEnum<T>.Name, n);
        }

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

    /// <summary>The numbers an enumeration lists, read once; a flags enumeration takes any combination of its bits.</summary>
    private static class DeclaredEnum<T> where T : struct, Enum
    {
        public static readonly string Name = typeof(T).FullName!.Replace('+', '.');

        private static readonly long[] s_values = Values();

        private static readonly long? s_flags = typeof(T).IsDefined(typeof(FlagsAttribute), false) ? Union(s_values) : null;

        public static bool Takes(long n) => s_flags is { } bits ? (n & ~bits) == 0 : Array.BinarySearch(s_values, n) >= 0;

        private static long[] Values()
        {
            var unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) == TypeCode.UInt64;
            var values = Array.ConvertAll(Enum.GetValues<T>(), v => unsigned
                ? unchecked((long)Convert.ToUInt64(v, CultureInfo.InvariantCulture))
                : Convert.ToInt64(v, CultureInfo.InvariantCulture));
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
