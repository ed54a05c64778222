using System;
using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;

namespace QuelmireGames.Log;

/// <summary>
/// The log's memory of the messages it wrote lately, so that a message coming again is counted, not written again,
/// whatever came in between (two behaviours failing every frame with different errors). A fixed table of
/// <see cref="Capacity"/> messages, keyed by level and text; the one seen least lately leaves first. A repeat's
/// count is told as one line, the message's first line with "(repeated N more times)", N counting since the last
/// line about it: when its repeats since it was written reach a power of two (1, 2, 4, 8, ...), when
/// <see cref="TellEvery"/> has passed since its last line, when it leaves the table and when the log ends. A
/// message not seen for <see cref="ForgetAfter"/> is written whole again. Those spans are timed on a clock that only
/// goes forward (the wall clock set back or on must not hold a count back, nor forget a message); the wall clock
/// only dates the lines. Not thread-safe: the log holds its gate.
/// </summary>
public sealed class RecentMessages
{
    /// <summary>How many different messages are folded at once.</summary>
    public const int Capacity = 16;

    /// <summary>
    /// The most of a message's text the table keeps (a script's error may be any length): a longer one is known again
    /// by this beginning, its length and its hash.
    /// </summary>
    public const int MaxKeptChars = 4096;

    /// <summary>The longest a repeating message goes without a line that tells its count.</summary>
    public static readonly TimeSpan TellEvery = TimeSpan.FromMinutes(1);

    /// <summary>A message that has not come for this long is written whole when it comes again.</summary>
    public static readonly TimeSpan ForgetAfter = TimeSpan.FromMinutes(10);

    private readonly Entry[] _entries = new Entry[Capacity];
    private readonly Action<LogLevel, string, DateTime> _write;
    private int _count;

    /// <param name="write">Writes one line: its level, its text and the time it stands for.</param>
    public RecentMessages(Action<LogLevel, string, DateTime> write) => _write = write;

    /// <summary>
    /// Counts the message if it came lately (true: nothing more is to be written), or makes it one of the recent
    /// messages (false: the caller writes it whole).
    /// </summary>
    /// <param name="localTime">The wall-clock time the message's line is dated with.</param>
    /// <param name="elapsed">The time on a clock that only goes forward (since the log began): what the spans are measured on.</param>
    public bool Fold(LogLevel level, string text, DateTime localTime, TimeSpan elapsed)
    {
        var hash = Hash(text);
        var i = Find(level, text, hash);
        if (i >= 0)
        {
            ref var entry = ref _entries[i];
            if (elapsed - entry.LastSeenElapsed <= ForgetAfter)
            {
                entry.Untold++;
                entry.Repeats++;
                entry.LastSeenWallTime = localTime;
                entry.LastSeenElapsed = elapsed;
                if (BitOperations.IsPow2(entry.Repeats) || elapsed - entry.LastToldElapsed >= TellEvery)
                {
                    Tell(ref entry);
                }

                return true;
            }

            Tell(ref entry);
            RemoveAt(i);
        }

        if (_count == Capacity)
        {
            var oldest = Oldest();
            Tell(ref _entries[oldest]);
            RemoveAt(oldest);
        }

        var kept = text.Length <= MaxKeptChars ? text : text[..MaxKeptChars];
        _entries[_count++] = new Entry
        {
            Level = level, Text = kept, Length = text.Length, Hash = hash, LastSeenWallTime = localTime, LastSeenElapsed = elapsed, LastToldElapsed = elapsed,
        };
        return false;
    }

    /// <summary>Tells every count not told yet, the least lately seen first, and forgets every message.</summary>
    public void TellAll()
    {
        while (_count > 0)
        {
            var oldest = Oldest();
            Tell(ref _entries[oldest]);
            RemoveAt(oldest);
        }
    }

    /// <summary>The line for a message that came <paramref name="repeats"/> more times: its first line and the count.</summary>
    public static string RepeatText(string text, long repeats)
    {
        var end = text.IndexOf('\n');
        var first = (end < 0 ? text : text[..end]).TrimEnd('\r');
        return string.Create(CultureInfo.InvariantCulture, $"{first} (repeated {repeats} more time{(repeats == 1 ? string.Empty : "s")})");
    }

    // The hash of the whole text tells kept texts apart before any is compared: a text the table does not hold is
    // compared with none but the rare one of the same hash.
    private int Find(LogLevel level, string text, int hash)
    {
        var isLong = text.Length > MaxKeptChars;
        for (var i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Hash == hash && entry.Length == text.Length && entry.Level == level
                && (isLong ? text.StartsWith(entry.Text, StringComparison.Ordinal) : string.Equals(entry.Text, text, StringComparison.Ordinal)))
            {
                return i;
            }
        }

        return -1;
    }

    // XXH3 over the text's UTF-16 bytes: several times the speed of the string's own hash at a log line's length.
    private static int Hash(string text) => (int)XxHash3.HashToUInt64(MemoryMarshal.AsBytes(text.AsSpan()));

    // The message seen least lately; the table is not empty.
    private int Oldest()
    {
        var oldest = 0;
        for (var k = 1; k < _count; k++)
        {
            if (_entries[k].LastSeenElapsed < _entries[oldest].LastSeenElapsed)
            {
                oldest = k;
            }
        }

        return oldest;
    }

    private void Tell(ref Entry entry)
    {
        if (entry.Untold == 0)
        {
            return;
        }

        _write(entry.Level, RepeatText(entry.Text, entry.Untold), entry.LastSeenWallTime);
        entry.Untold = 0;
        entry.LastToldElapsed = entry.LastSeenElapsed;
    }

    private void RemoveAt(int i)
    {
        _entries[i] = _entries[--_count];
        _entries[_count] = default;
    }

    private struct Entry
    {
        public LogLevel Level;

        // The text, or its beginning when it is longer than the table keeps.
        public string Text;
        public int Length;
        public int Hash;
        public long Untold;
        public long Repeats;

        // The wall-clock time the last repeat's line is dated with; when it came and was last told, on the forward clock.
        public DateTime LastSeenWallTime;
        public TimeSpan LastSeenElapsed;
        public TimeSpan LastToldElapsed;
    }
}
