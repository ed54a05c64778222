using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace QuelmireGames.Log;

/// <summary>
/// Deletes old log files by their names (made from the start time "yyyyMMddHHmmss"): first all but the newest
/// <c>totalAmount</c>, then, oldest first, those whose name's date lies more than <c>expireDays</c> days back.
/// File times are never looked at. A name that does not start with a date sorts after the dated ones when it
/// starts with a letter, so it counts as newer than all of them.
/// </summary>
public static class LogFileCleaner
{
    private const int kDateLength = 8;

    /// <summary>Cleans the folder; returns the names deleted and the files that could not be deleted.</summary>
    public static CleanResult Clean(string folder, int totalAmount, int expireDays, DateTime localNow)
    {
        var deleted = new List<string>();
        var failed = new List<string>();
        // A log folder replaced by a link points at someone else's files: none of them is deleted.
        if (!Directory.Exists(folder) || new DirectoryInfo(folder).LinkTarget is not null)
        {
            return new CleanResult(deleted, failed);
        }

        var names = new List<string>();
        foreach (var file in Directory.GetFiles(folder))
        {
            names.Add(Path.GetFileName(file));
        }

        // Newest name first.
        names.Sort(StringComparer.Ordinal);
        names.Reverse();

        var keep = Math.Max(0, totalAmount);
        while (names.Count > keep)
        {
            Delete(folder, names[^1], deleted, failed);
            names.RemoveAt(names.Count - 1);
        }

        if (names.Count == 0)
        {
            return new CleanResult(deleted, failed);
        }

        var cutOff = localNow.Date.AddDays(-expireDays).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var name = names[i];
            // A name too short to hold a date is no log of ours: it is left alone, and older logs are still judged.
            if (name.Length < kDateLength)
            {
                continue;
            }

            if (string.CompareOrdinal(name, 0, cutOff, 0, kDateLength) >= 0)
            {
                break;
            }

            Delete(folder, name, deleted, failed);
        }

        return new CleanResult(deleted, failed);
    }

    private static void Delete(string folder, string name, List<string> deleted, List<string> failed)
    {
        try
        {
            File.Delete(Path.Combine(folder, name));
            deleted.Add(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One file that cannot go must not stop logging; the others are still cleaned.
            failed.Add(name + ": " + ex.Message);
        }
    }
}

public sealed record CleanResult(IReadOnlyList<string> deleted, IReadOnlyList<string> failed);
