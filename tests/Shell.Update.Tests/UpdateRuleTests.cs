/*
 * Checks the rules of the update step at their edges: version comparison, number parsing, where
 * archive entries and downloaded packs may be placed, which addresses are accepted, and what
 * extraction reports. Most tests are tables of inputs passed straight to a static method, so a new
 * edge case is one more row. The last test writes a real archive to a temporary folder and unpacks
 * it.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

public sealed class UpdateRuleTests
{
    [Theory]
    [InlineData("1.2.0", "1.2", "1.0", "1.0", false, false)]
    [InlineData("1.10", "1.9", "1.0", "1.0", true, false)]
    [InlineData("1.3", "1.2.9", "1.0", "1.0", true, false)]
    [InlineData("1.1", "1.2", "1.0.1", "1.0.0", false, true)]
    [InlineData("1.2", "1.2", "1.0.5", "1.0", false, true)]
    [InlineData("1.2", "1.2", "1.0", "1.0.0.0", false, false)]
    [InlineData("1.x", "1.0", "1.0", "1.0", false, false)]
    [InlineData("1.2", "1.2", "0.9", "1.0", false, false)]
    public void Versions_compare_as_numbers_part_by_part_with_missing_parts_as_zero(string latestApp, string app, string latestRes, string res, bool appUpdate, bool pack)
    {
        Assert.Equal(appUpdate, VersionCompare.CheckIfNeedUpdateApp(latestApp, app, latestRes, res, false, out var needRes));
        Assert.Equal(pack, needRes);
        // With the fifth argument true the out value must be true for every row, even those whose
        // versions match.
        VersionCompare.CheckIfNeedUpdateApp(latestApp, app, latestRes, res, true, out var pending);
        Assert.True(pending);
    }

    /// <summary>
    /// 99999999999 does not fit an int, so it gives 0 just as text and null do, without throwing.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("x", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(null, 0)]
    public void StringToInt_reads_a_signed_decimal_or_gives_0(string? text, int value) => Assert.Equal(value, VersionUpdateProcedure.StringToInt(text));

    [Theory]
    [InlineData("../escaped.txt")]
    [InlineData("a/../../escaped.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:/windows/x")]
    [InlineData("..\\escaped.txt")]
    public void Entry_names_that_leave_the_content_folder_are_refused(string name)
    {
        var root = TestFolders.NewPath("place");
        var ex = Assert.Throws<InvalidDataException>(() => PackageExtractor.Place(root, name));
        // The refusal must quote the entry name as it was given, so the failing archive entry can
        // be identified.
        Assert.Contains(name, ex.Message);
    }

    [Theory]
    [InlineData("catalog.json", "catalog.json")]
    [InlineData("aa/bundles/ui.bundle", "aa/bundles/ui.bundle")]
    [InlineData("a/./b.txt", "a/b.txt")]
    public void Plain_entry_names_land_below_the_target(string name, string relative)
    {
        var root = TestFolders.NewPath("place");
        // GetFullPath puts the expected path in the platform's own form, so the comparison does
        // not depend on the separator.
        Assert.Equal(Path.GetFullPath(Path.Combine(root, relative)), PackageExtractor.Place(root, name));
    }

    /// <summary>
    /// The query is dropped, and "%2F" counts as a separator: "..%2F..%2Fescape.zip" is cut down to
    /// "escape.zip". Without a usable last segment the name falls back to "package.zip".
    /// </summary>
    [Theory]
    [InlineData("http://cdn.example/packs/res_1.0.1.zip?sig=a", "res_1.0.1.zip")]
    [InlineData("http://cdn.example/packs/", "package.zip")]
    [InlineData("http://cdn.example/packs/..%2F..%2Fescape.zip", "escape.zip")]
    [InlineData("not an address", "package.zip")]
    public void The_pack_file_name_is_a_plain_name_from_the_address(string url, string name) => Assert.Equal(name, VersionUpdateProcedure.PackFileName(url));

    /// <summary>
    /// Plain http passes only for the loopback row; the same scheme with host "a" is refused, while
    /// https to that host is accepted.
    /// </summary>
    [Theory]
    [InlineData("http://a/x.zip", false)]
    [InlineData("http://127.0.0.1:8080/x.zip", true)]
    [InlineData("https://a/x.zip", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_fetched_or_opened(string url, bool web) => Assert.Equal(web, WebAddress.IsAllowed(url));

    [Fact]
    public void Extraction_reports_each_entry_and_its_bytes_in_order()
    {
        var folder = TestFolders.NewPath("extract-tests");
        Directory.CreateDirectory(folder);
        try
        {
            var zip = Path.Combine(folder, "p.zip");
            File.WriteAllBytes(zip, FlowBed.Zip(("a.txt", Encoding.ASCII.GetBytes("aa")), ("b/c.txt", new byte[200_000])));
            var seen = new List<ExtractProgress>();
            PackageExtractor.Extract(zip, Path.Combine(folder, "out"), long.MaxValue, seen.Add);
            Assert.Equal(ExtractEventType.BeforeAll, seen[0].type);
            Assert.Equal(ExtractEventType.AfterAll, seen[^1].type);
            // The counter holds finished entries: 0 before the first, 1 after it, still 1 before
            // the second, 2 at the end.
            Assert.Equal(new[] { (ExtractEventType.BeforeEntry, 0), (ExtractEventType.AfterEntry, 1), (ExtractEventType.BeforeEntry, 1), (ExtractEventType.AfterEntry, 2) },
                seen.FindAll(e => e.type is ExtractEventType.BeforeEntry or ExtractEventType.AfterEntry).ConvertAll(e => (e.type, e.current)));
            // A count of 1 while bytes are written therefore means "b/c.txt". Its 200,000 bytes
            // must arrive in at least two reports, the last carrying the full total.
            var bytes = seen.FindAll(e => e.type == ExtractEventType.EntryBytesWritten && e.current == 1);
            Assert.True(bytes.Count >= 2);
            Assert.Equal(200_000, bytes[^1].currentBytes);
            Assert.Equal(new byte[200_000], File.ReadAllBytes(Path.Combine(folder, "out", "b", "c.txt")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
