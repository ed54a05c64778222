using System;
using System.Globalization;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The device clock as seconds or milliseconds since 1970-01-01 UTC, and short duration texts.</summary>
public static class TimeUtility
{
    private static readonly DateTime m_BasicTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 1970-01-01 00:00:00 UTC, with fraction.</summary>
    public static double Current => (WallClock.utcNow - m_BasicTime).TotalSeconds;

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, rounded down: the servers' time stamps.</summary>
    public static long UnixTimeStamp => (long)Math.Floor((WallClock.utcNow - m_BasicTime).TotalSeconds);

    /// <summary>Whole milliseconds since 1970-01-01 00:00:00 UTC, rounded down.</summary>
    public static long CurrentMilliseconds => (long)Math.Floor((WallClock.utcNow - m_BasicTime).TotalMilliseconds);

    /// <summary>
    /// A duration in seconds as text: "59分钟 59秒", "1小时 2分钟 5秒", "1天 5秒". Below a minute the seconds are
    /// rounded up; larger units are whole and each hands its remainder on. Computed in 32-bit float.
    /// </summary>
    public static string Format(float value) => Format(value, DurationUnits.Chinese);

    /// <summary>As <see cref="Format(float)"/>, with the unit words of a language ("1m 5s" in English).</summary>
    public static string Format(float value, DurationUnits units)
    {
        ArgumentNullException.ThrowIfNull(units);
        // Not a number or endless: there is no duration to write (and no remainder would ever get below a minute).
        if (!float.IsFinite(value))
        {
            return "0" + units.second;
        }

        var text = new StringBuilder(24);
        Append(text, value, units);
        return text.ToString();
    }

    private static void Append(StringBuilder text, float value, DurationUnits units)
    {
        while (true)
        {
            if (value < 60f)
            {
                text.Append(Whole(MathF.Ceiling(value))).Append(units.second);
                return;
            }

            var minutes = MathF.Floor(value / 60f);
            if (minutes <= 59f)
            {
                text.Append(Whole(minutes)).Append(units.minute).Append(' ');
                value %= 60f;
                continue;
            }

            var hours = MathF.Floor(minutes / 60f);
            if (hours <= 23f)
            {
                text.Append(Whole(hours)).Append(units.hour).Append(' ');
                value %= 3600f;
                continue;
            }

            text.Append(Whole(MathF.Floor(hours / 24f))).Append(units.day).Append(' ');
            value %= 86400f;
        }
    }

    // A whole float in decimal digits; negative zero is written as 0.
    private static string Whole(float whole) => (whole == 0f ? 0.0 : (double)whole).ToString("0", CultureInfo.InvariantCulture);
}

/// <summary>The words written after each number of a duration.</summary>
/// <param name="day">The word after a number of days.</param>
/// <param name="hour">The word after a number of hours.</param>
/// <param name="minute">The word after a number of minutes.</param>
/// <param name="second">The word after a number of seconds.</param>
public sealed record DurationUnits(string day, string hour, string minute, string second)
{
    /// <summary>The Chinese unit words, which durations are written with by default.</summary>
    public static DurationUnits Chinese { get; } = new("天", "小时", "分钟", "秒");
}
