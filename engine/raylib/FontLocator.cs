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
    /// <param name="fontconfigFile">A fontconfig configuration to ask instead of the process's own (null: the process's).</param>
    public static string? FindCjkFont(string? fontconfigFile = null) =>
        FindCjkFont(fontconfigFile is not null || FontconfigIsConfigured() ? Array.Empty<string>() : UsualFontFolders(), fontconfigFile);

    /// <summary>As <see cref="FindCjkFont(string?)"/>, looking for the documented face's file in <paramref name="folders"/> before asking fontconfig.</summary>
    public static string? FindCjkFont(IEnumerable<string> folders, string? fontconfigFile = null)
    {
        if (FindInFolders(PreferredFileName, folders) is { } installed)
        {
            return installed;
        }

        var preferred = Run("fc-list", $"\"{PreferredFamily}\" file", fontconfigFile);
        var first = FirstFile(preferred);
        if (first is not null)
        {
            return first;
        }

        return FirstFile(Run("fc-list", ":lang=zh file", fontconfigFile));
    }

    /// <summary>The installed face fontconfig gives for "sans-serif" in English, or null when it has none (it may lack Latin letters when no face has them).</summary>
    public static string? FindSansFont(string? fontconfigFile = null) => FirstFile(Run("fc-match", "-f \"%{file}\" sans-serif:lang=en", fontconfigFile));

    /// <summary>Every installed face that fontconfig says covers English, in its order.</summary>
    public static IReadOnlyList<string> FindLatinFonts(string? fontconfigFile = null) => Files(Run("fc-list", ":lang=en file", fontconfigFile));

    /// <summary>A font file of a family by name, or null when fontconfig knows none.</summary>
    public static string? FindFamily(string familyName)
    {
        if (string.IsNullOrWhiteSpace(familyName) || familyName.IndexOfAny(new[] { '"', ':', '\\' }) >= 0)
        {
            return null;
        }

        return FirstFile(Run("fc-list", $"\"{familyName}\" file", null));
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

    /// <summary>The first usable file of a listing: a single face before a collection, which is taken apart when read.</summary>
    private static string? FirstFile(string? listing)
    {
        var files = Files(listing);
        foreach (var path in files)
        {
            if (!path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            {
                return path;
            }
        }

        return files.Count > 0 ? files[0] : null;
    }

    /// <summary>The existing TrueType and OpenType files (collections included) of a listing, in its order.</summary>
    private static List<string> Files(string? listing)
    {
        var files = new List<string>();
        if (string.IsNullOrEmpty(listing))
        {
            return files;
        }

        foreach (var raw in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = raw.Trim().TrimEnd(':').Trim();
            var colon = path.IndexOf(':');
            if (colon > 0)
            {
                path = path[..colon];
            }

            if (File.Exists(path) && !files.Contains(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)))
            {
                files.Add(path);
            }
        }

        return files;
    }

    private static string? Run(string command, string arguments, string? fontconfigFile)
    {
        try
        {
            var start = new ProcessStartInfo(command, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (fontconfigFile is not null)
            {
                start.Environment["FONTCONFIG_FILE"] = fontconfigFile;
            }

            using var p = Process.Start(start);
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
