using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Reads a bundle file through before the game relies on it, and remembers the files that failed to open in the
/// current engine host, so one damaged file is reported once however often the game asks for it.
/// </summary>
public static class BundleFileCheck
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    private static EngineHost? s_host;

    /// <summary>
    /// What is wrong with the bundle file at <paramref name="path"/>, described for a player; null when it reads
    /// whole. Only a regular file of at most <paramref name="maxBytes"/> is read. The caller reports the description:
    /// a later failing open of the file for the same reason is not logged again.
    /// </summary>
    public static string? Problem(string path, uint crc = 0, ulong offset = 0, long maxBytes = AssetBundle.kMaxFileBytes)
    {
        try
        {
            BundleFormat.Read(RegularFile.ReadAllBytes(path, AssetBundle.FileLimit(maxBytes)), offset, crc);
            return null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            FirstReport(path, ex.Message);
            return $"The content bundle '{path}' is missing.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            FirstReport(path, ex.Message);
            return $"The content bundle '{path}' cannot be read: {ex.Message}";
        }
        catch (BundleFormatException ex)
        {
            FirstReport(path, ex.Message);
            return $"The content bundle '{path}' is damaged: {ex.Message}";
        }
    }

    /// <summary>
    /// True the first time this failure of this file is seen in the current host: the caller logs it then and
    /// stays quiet on the repeats, which follow from the same cause.
    /// </summary>
    public static bool FirstReport(string path, string failure)
    {
        lock (s_reported)
        {
            if (!ReferenceEquals(s_host, EngineHost.Current))
            {
                s_reported.Clear();
                s_host = EngineHost.Current;
            }

            return s_reported.Add(path + "\n" + failure);
        }
    }
}
