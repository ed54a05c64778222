using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGame.BattleCore;

// The result digest that travels with a result to the server.

public sealed partial class BattleCore
{
    /// <summary>SHA-1 of "fight id, first separator, time stamp, second separator, lose flag".</summary>
    public static string GetBattleResultHash(long fightID, long timeStamp, bool isWin)
    {
        string text = fightID.ToString(CultureInfo.InvariantCulture) + ResultDigestSettings.FirstSeparator
            + timeStamp.ToString(CultureInfo.InvariantCulture) + ResultDigestSettings.SecondSeparator
            + (isWin ? "0" : "1");
        return GetSha1Hash(text);
    }

    /// <summary>SHA-1 of the UTF-8 bytes (no byte-order mark) as 40 lower-case hexadecimal digits.</summary>
    public static string GetSha1Hash(string input)
    {
        byte[] digest = SHA1.HashData(Encoding.UTF8.GetBytes(input));
        s_sb.Clear();
        foreach (byte b in digest)
        {
            s_sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }
        return s_sb.ToString();
    }
}

/// <summary>
/// The two separators of the result digest. They are shared with the server, so they are a setting
/// and never written to a log; each is three decimal digits and the two differ.
/// </summary>
public static class ResultDigestSettings
{
    public const string DefaultFirstSeparator = "731";
    public const string DefaultSecondSeparator = "529";

    private static string s_first = DefaultFirstSeparator;
    private static string s_second = DefaultSecondSeparator;

    public static string FirstSeparator => s_first;

    public static string SecondSeparator => s_second;

    /// <summary>Sets both separators; refuses values that are not three decimal digits or that are equal.</summary>
    public static void SetSeparators(string first, string second)
    {
        Check(first, nameof(first));
        Check(second, nameof(second));
        if (first == second)
        {
            throw new ArgumentException("The two digest separators must differ.", nameof(second));
        }
        s_first = first;
        s_second = second;
    }

    public static void Reset()
    {
        s_first = DefaultFirstSeparator;
        s_second = DefaultSecondSeparator;
    }

    private static void Check(string value, string name)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Length != 3 || value[0] < '0' || value[0] > '9' || value[1] < '0' || value[1] > '9' || value[2] < '0' || value[2] > '9')
        {
            throw new ArgumentException("A digest separator is three decimal digits.", name);
        }
    }
}
