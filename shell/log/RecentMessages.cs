using System;
using System.Globalization;
using System.Numerics;

namespace QuelmireGames.Log;

/// <summary>
/// The log's memory of the messages it wrote lately, so that a message coming again is counted, not written again,
/// whatever came in between (two behaviours failing every frame with different errors). A fixed table of
/// <see cref="kCapacity"/> messages, keyed by level and text; the one seen least lately leaves first. A repeat's
/// count is told as one line, the message's first line with "(repeated N more times)", N counting since the last
/// line about it: when its repeats since it was written reach a power of two (1, 2, 4, 8, ...), when
/// <see cref="kTellEvery"/> has passed since its last line, when it leaves the table and when the log ends. A
/// message not seen for <see cref="kForgetAfter"/> is written whole again. Not thread-safe: the log holds its gate.
/// </summary>
public sealed class RecentMessages
{
    /// <summary>How many different messages are folded at once.</summary>
    public const int kCapacity = 16;

    /// <summary>The longest a repeating message goes without a line that tells its count.</summary>
    public static readonly TimeSpan kTellEvery = TimeSpan.FromMinutes(1);

    /// <summary>A message that has not come for this long is written whole when it comes again.</summary>
    public static readonly TimeSpan kForgetAfter = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The most of a message's text the table keeps (a script's error may be any length): a longer one is known again
    /// by this beginning, its length and its hash.
    /// </summary>
    public const int kMaxKeptChars = 4096;

    private readonly Entry[] m_Entries = new Entry[kCapacity];
    private readonly Action<LogLevel, string, DateTime> m_Write;
    private int m_Count;

    /// <param name="write">Writes one line: its level, its text and the time it stands for.</param>
    public RecentMessages(Action<LogLevel, string, DateTime> write) => m_Write = write;

    /// <summary>
    /// Counts the message if it came lately (true: nothing more is to be written), or makes it one of the recent
    /// messages (false: the caller writes it whole).
    /// </summary>
    public bool Fold(LogLevel level, string text, DateTime now)
    {
        var i = Find(level, text);
        if (i >= 0)
        {
            ref var entry = ref m_Entries[i];
            if (now - entry.lastSeen <= kForgetAfter)
            {
                entry.untold++;
                entry.repeats++;
                entry.lastSeen = now;
                if (BitOperations.IsPow2(entry.repeats) || now - entry.lastTold >= kTellEvery)
                {
                    Tell(ref entry);
                }

                return true;
            }

            Tell(ref entry);
            RemoveAt(i);
        }

        if (m_Count == kCapacity)
        {
            var oldest = Oldest();
            Tell(ref m_Entries[oldest]);
            RemoveAt(oldest);
        }

        var kept = text.Length <= kMaxKeptChars ? text : text[..kMaxKeptChars];
        m_Entries[m_Count++] = new Entry { level = level, text = kept, length = text.Length, hash = HashOfLong(text), lastSeen = now, lastTold = now };
        return false;
    }

    /// <summary>Tells every count not told yet, the least lately seen first, and forgets every message.</summary>
    public void TellAll()
    {
        while (m_Count > 0)
        {
            var oldest = Oldest();
            Tell(ref m_Entries[oldest]);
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

    private int Find(LogLevel level, string text)
    {
        var isLong = text.Length > kMaxKeptChars;
        var hash = HashOfLong(text);
        for (var i = 0; i < m_Count; i++)
        {
            ref var entry = ref m_Entries[i];
            if (entry.level == level && entry.length == text.Length && entry.hash == hash
                && (isLong ? text.StartsWith(entry.text, StringComparison.Ordinal) : string.Equals(entry.text, text, StringComparison.Ordinal)))
            {
                return i;
            }
        }

        return -1;
    }

    // The hash that tells long texts of one length and beginning apart; none for a text kept whole.
    private static int HashOfLong(string text) => text.Length <= kMaxKeptChars ? 0 : string.GetHashCode(text, StringComparison.Ordinal) & int.MaxValue;

    // The message seen least lately; the table is not empty.
    private int Oldest()
    {
        var oldest = 0;
        for (var k = 1; k < m_Count; k++)
        {
            if (m_Entries[k].lastSeen < m_Entries[oldest].lastSeen)
            {
                oldest = k;
            }
        }

        return oldest;
    }

    private void Tell(ref Entry entry)
    {
        if (entry.untold == 0)
        {
            return;
        }

        m_Write(entry.level, RepeatText(entry.text, entry.untold), entry.lastSeen);
        entry.untold = 0;
        entry.lastTold = entry.lastSeen;
    }

    private void RemoveAt(int i)
    {
        m_Entries[i] = m_Entries[--m_Count];
        m_Entries[m_Count] = default;
    }

    private struct Entry
    {
        public LogLevel level;

        // The text, or its beginning when it is longer than the table keeps.
        public string text;
        public int length;
        public int hash;
        public long untold;
        public long repeats;
        public DateTime lastSeen;
        public DateTime lastTold;
    }
}
