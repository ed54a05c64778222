using System;
using System.IO;
using System.Linq;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

public sealed class LogCleaningTests : IDisposable
{
    private static readonly DateTime TenthOfMay = new(2024, 5, 10, 12, 0, 0);

    private readonly string _folder = TestFolders.NewPath("log-cleaning");

    public LogCleaningTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // The count limit keeps the newest names.
    [InlineData("20240510000001.log 20240510000002.log 20240510000003.log", 2, 7, "20240510000003.log 20240510000002.log")]
    // On 10 May with 7 days: 2 May and earlier go, 3 May stays.
    [InlineData("20240502235959.log 20240503000000.log 20240501120000.log", 10, 7, "20240503000000.log")]
    // Exactly the age limit stays, a day more goes.
    [InlineData("20240420000000.log 20240508000000.log 20240509000000.log", 10, 1, "20240509000000.log")]
    [InlineData("20240420000000.log 20240509000000.log", 10, 0, "")]
    // A lettered name sorts after the dated ones: newer than all, it takes a place under the count limit.
    [InlineData("crash.txt 20240509000000.log 20240508000000.log", 2, 7, "crash.txt 20240509000000.log")]
    // ... and the age pass never reaches it.
    [InlineData("notes.txt 20240401000000.log", 10, 7, "notes.txt")]
    // A name too short for a date is left alone instead of failing the start; older logs are still judged.
    [InlineData("1.log 20240401000000.log", 10, 7, "1.log")]
    // A negative amount keeps nothing instead of running past the list.
    [InlineData("20240509000000.log", -1, 7, "")]
    public void Cleaning_by_name(string present, int totalAmount, int expireDays, string remaining)
    {
        foreach (var name in present.Split(' '))
        {
            File.WriteAllText(Path.Combine(_folder, name), "x");
        }

        LogFileCleaner.Clean(_folder, totalAmount, expireDays, TenthOfMay);

        var left = Directory.GetFiles(_folder).Select(Path.GetFileName).OrderByDescending(n => n, StringComparer.Ordinal);
        Assert.Equal(remaining, string.Join(' ', left));
    }

    [Fact]
    public void Fifteen_dated_files_leave_ten()
    {
        for (var day = 1; day <= 15; day++)
        {
            File.WriteAllText(Path.Combine(_folder, $"202405{day:D2}080000.log"), "x");
        }

        var result = LogFileCleaner.Clean(_folder, 10, 30, new DateTime(2024, 5, 15));
        Assert.Equal(5, result.deleted.Count);
        Assert.Equal(10, Directory.GetFiles(_folder).Length);
        Assert.All(result.deleted, n => Assert.True(string.CompareOrdinal(n, "20240506") < 0));
    }

    [Fact]
    public void A_missing_folder_is_left_alone()
    {
        var missing = Path.Combine(_folder, "absent");
        var result = LogFileCleaner.Clean(missing, 10, 7, TenthOfMay);
        Assert.Empty(result.deleted);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Folders_inside_the_log_folder_are_not_files_and_are_never_deleted()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "20200101"));
        File.WriteAllText(Path.Combine(_folder, "20200101000000.log"), "x");
        LogFileCleaner.Clean(_folder, 10, 7, TenthOfMay);
        Assert.True(Directory.Exists(Path.Combine(_folder, "20200101")));
        Assert.Empty(Directory.GetFiles(_folder));
    }
}
