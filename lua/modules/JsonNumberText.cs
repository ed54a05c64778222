using System;
using System.Globalization;
using System.Text;

namespace QuelmireGames.Lua;

/// <summary>
/// A float as JSON text: the shortest digits that read back to the same double, written as a plain decimal with
/// at least one fraction digit ("2.0", "19524270427711432.0", "0.001") while the decimal point stays within 21
/// digits, in exponent form otherwise ("1e21", "1.5e-7"), so a float comes back a float. Digits that read back
/// only by the tie rule (exactly halfway to the next double) are passed over for one digit more, so a reader
/// that rounds ties otherwise still gets the same double.
/// </summary>
internal static class JsonNumberText
{
    private const int MaxPlainDigits = 21;
    private const int MaxDigits = 17;
    private const string Nudge = "00000000001";
    private const string NudgeDown = "99999999999";

    // The significant digits (no trailing zeros) and the position of the decimal point among them.
    private static (string Digits, int Point) ShortestDigits(double value)
    {
        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        var first = 0;
        foreach (var c in shortest)
        {
            if (c is 'E' or 'e')
            {
                break;
            }

            if (c is >= '1' and <= '9' || (c == '0' && first > 0))
            {
                first++;
            }
        }

        for (var precision = Math.Clamp(first, 1, MaxDigits); ; precision++)
        {
            // d.dddE+xxx: the digits as one integer D, the value D * 10^q.
            var text = value.ToString("E" + (precision - 1).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            var e = text.IndexOf('E');
            var exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var digits = text[..e].Replace(".", string.Empty, StringComparison.Ordinal);
            var q = exponent - (precision - 1);
            if (precision == MaxDigits || ReadsBackFirmly(value, digits, q))
            {
                return (digits.TrimEnd('0') is { Length: > 0 } trimmed ? trimmed : "0", exponent + 1);
            }
        }
    }

    private static bool ReadsBackFirmly(double value, string digits, int q)
    {
        var lower = (long.Parse(digits, CultureInfo.InvariantCulture) - 1).ToString(CultureInfo.InvariantCulture);
        return Parse(digits, q) == value && Parse(digits + Nudge, q - Nudge.Length) == value
            && Parse(lower + NudgeDown, q - NudgeDown.Length) == value;
    }

    private static double Parse(string digits, int q) =>
        double.Parse(digits + "E" + q.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static string Shortest(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new FormatException("rapidjson.encode: NaN and infinity have no JSON form");
        }

        var negative = double.IsNegative(value);
        if (value == 0)
        {
            return negative ? "-0.0" : "0.0";
        }

        var (digits, point) = ShortestDigits(Math.Abs(value));
        var length = digits.Length;
        var k = point - length;

        var sb = new StringBuilder(length + 8);
        if (negative)
        {
            sb.Append('-');
        }

        if (k >= 0 && point <= MaxPlainDigits)
        {
            sb.Append(digits).Append('0', k).Append(".0");
        }
        else if (point > 0 && point <= MaxPlainDigits)
        {
            sb.Append(digits, 0, point).Append('.').Append(digits, point, length - point);
        }
        else if (point > -6 && point <= 0)
        {
            sb.Append("0.").Append('0', -point).Append(digits);
        }
        else
        {
            sb.Append(digits[0]);
            if (length > 1)
            {
                sb.Append('.').Append(digits, 1, length - 1);
            }

            sb.Append('e').Append((point - 1).ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }
}
