using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Finds a font file that can show Chinese text: the documented one in the usual font folders, else through fontconfig.</summary>
public static class FontLocator
{
    /// <summary>The font the documentation names as the default (Debian package fonts-wqy-microhei).</summary>
    public const string PreferredFamily = "WenQuanYi Micro Hei";

    /// <summary>The file that family is installed as, whichever distribution packs it.</summary>
    public const string PreferredFileName = "wqy-microhei.ttc";

    public const string FontVariable = "QUELMIRE_FONT";

    /// <summary>An installed face with Chinese glyphs, the documented one first; null when fontconfig knows none.</summary>
    /// <remarks>
    /// Looking in the usual folders is quicker than starting fontconfig's tool, and finds the same file; a
    /// configuration of fontconfig's own named in the environment may add or hide folders, so then only fontconfig is asked.
    /// </remarks>
    public static string? FindCjkFont() => FindCjkFont(FontconfigIsConfigured() ? Array.Empty<string>() : UsualFontFolders());

    /// <summary>As <see cref="FindCjkFont()"/>, looking for the documented face's file in <paramref name="folders"/> before asking fontconfig.</summary>
    public static string? FindCjkFont(IEnumerable<string> folders)
    {
        if (FindInFolders(PreferredFileName, folders) is { } installed)
        {
            return installed;
        }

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

    private static bool FontconfigIsConfigured() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FONTCONFIG_FILE"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FONTCONFIG_PATH"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FONTCONFIG_SYSROOT"));

    /// <summary>The folders fontconfig reads by default: the system's, the local administrator's and the user's.</summary>
    public static IEnumerable<string> UsualFontFolders()
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(dataHome))
        {
            yield return Path.Combine(dataHome, "fonts");
        }
        else if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
        }

        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".fonts");
        }
    }

    /// <summary>The first file of that exact name under the folders, in their order (within one, by path); null when none holds it.</summary>
    public static string? FindInFolders(string fileName, IEnumerable<string> folders)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            string? first = null;
            foreach (var file in Directory.EnumerateFiles(folder, fileName, options))
            {
                if (first is null || string.CompareOrdinal(file, first) < 0)
                {
                    first = file;
                }
            }

            if (first is not null)
            {
                return first;
            }
        }

        return null;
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
