namespace QuelmireGame.BattleCore;

/// <summary>
/// Protocol records hold numbers as signed 64-bit integers, the core records mostly as 32-bit ints:
/// the low 32 bits are taken as a signed int and wrap silently; the way back widens with the sign.
/// </summary>
internal static class Narrowing
{
    public static int Narrow(long value)
    {
        return unchecked((int)value);
    }

    /// <summary>Narrowed and widened back: a value above the 32-bit range arrives wrapped.</summary>
    public static long Wrap(long value)
    {
        return unchecked((int)value);
    }
}
