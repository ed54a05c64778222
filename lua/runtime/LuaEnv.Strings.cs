using System;
using System.Text;

namespace QuelmireGames.Lua;

// Recent short strings by content, so that a string going back and forth between host and scripts (a label handed to
// a script and set on a text, a key read every frame) comes back as the same host string instead of a new copy.
public sealed partial class LuaEnv
{
    private const int RecentSlots = 1024;
    private const int RecentMaxBytes = 64;

    [ThreadStatic]
    private static string?[]? t_recent;

    // FNV-1a over the UTF-8 bytes.
    private static unsafe uint Hash(byte* p, int length)
    {
        var h = 2166136261u;
        for (var i = 0; i < length; i++)
        {
            h = (h ^ p[i]) * 16777619u;
        }

        return h;
    }

    // Only plain ASCII strings are kept: for them a byte is a char and the comparison needs no decoding.
    private static unsafe bool SameAscii(string s, byte* p, int length)
    {
        if (s.Length != length)
        {
            return false;
        }

        for (var i = 0; i < length; i++)
        {
            if (s[i] != p[i])
            {
                return false;
            }
        }

        return true;
    }

    private static unsafe bool IsAscii(byte* p, int length)
    {
        for (var i = 0; i < length; i++)
        {
            if (p[i] >= 0x80)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Remembers a pushed host string (its UTF-8 bytes are at <paramref name="p"/>).</summary>
    private static unsafe void Remember(string value, byte* p, int length)
    {
        if (length > RecentMaxBytes || value.Length != length)
        {
            return;
        }

        var recent = t_recent ??= new string?[RecentSlots];
        recent[Hash(p, length) & (RecentSlots - 1)] = value;
    }

    /// <summary>The host string of these bytes: a remembered one with the same content, else a new one (remembered if short ASCII).</summary>
    private static unsafe string Decode(byte* p, int length)
    {
        if (length > RecentMaxBytes || !IsAscii(p, length))
        {
            return Encoding.UTF8.GetString(p, length);
        }

        var recent = t_recent ??= new string?[RecentSlots];
        var slot = Hash(p, length) & (RecentSlots - 1);
        if (recent[slot] is { } known && SameAscii(known, p, length))
        {
            return known;
        }

        var made = Encoding.UTF8.GetString(p, length);
        recent[slot] = made;
        return made;
    }
}
