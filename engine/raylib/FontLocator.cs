using System;
using System.Diagnostics;
using System.IO;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Finds a font file that can show Chinese text, through fontconfig.</summary>
public static class FontLocator
{
    /// <summary>The font the documentation names as the default (Debian package fonts-wqy-microhei).</summary>
    public const string PreferredFamily = "WenQuanYi Micro Hei";

    public const string FontVariable = "QUELMIRE_FONT";

    /// <summary>An installed face with Chinese glyphs, the documented one first; null when fontconfig knows none.</summary>
    public static string? FindCjkFont()
    {
        var preferred = Run("fc-list", $"\"{PreferredFamily}\" file");
        var first = FirstFile(preferred);
        if (first is not null)
        {
            return first;
        }

        return FirstFile(Run("fc-list", ":lang=zh file"));
    }

    /// <summary>The installed face fontconfig gives for "sans-serif" (Latin text at least), or null when it has none.</summary>
    public static string? FindSansFont() => FirstFile(Run("fc-match", "-f \"%{file}\" sans-serif"));

    /// <summary>A font file of a family by name, or null when fontconfig knows none.</summary>
    public static string? FindFamily(string familyName)
    {
        if (string.IsNullOrWhiteSpace(familyName) || familyName.IndexOfAny(new[] { '"', ':', '\\' }) >= 0)
        {
            return null;
        }

        return FirstFile(Run("fc-list", $"\"{familyName}\" file"));
    }

    private static string? FirstFile(string? listing)
    {
        if (string.IsNullOrEmpty(listing))
        {
            return null;
        }

        var best = (string?)null;
        foreach (var raw in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = raw.Trim().TrimEnd(':').Trim();
            var colon = path.IndexOf(':');
            if (colon > 0)
            {
                path = path[..colon];
            }

            // The window library reads TrueType and OpenType files, not collections.
            if (File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return path;
            }

            if (File.Exists(path) && path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            {
                best ??= path;
            }
        }

        return best;
    }

    private static string? Run(string command, string arguments)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(command, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null)
            {
                return null;
            }

            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
