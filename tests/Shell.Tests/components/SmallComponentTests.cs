/*
 * Tests two small components on a booted host: AssetCollection's lookup by index, and
 * TipsBuiltinLink, which fills a label from a packaged text file or else from the tips in
 * BuiltinConfig. The link tests go through Shell, which writes the configuration before Boot, and
 * then Label, which builds the component and runs one frame. A test that needs a tips file writes
 * it between those two calls.
 */
using System.IO;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class AssetCollectionTests
{
    /// <summary>
    /// Index 1 lies inside the list but holds null, while -1 and 3 lie outside; a caller gets null
    /// in all three cases and no exception.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "first")]
    [InlineData(1, null)]
    [InlineData(2, "third")]
    [InlineData(3, null)]
    public void GetAsset_answers_the_element_or_nothing_outside_the_list(int index, string? name)
    {
        using var shell = new ShellHost();
        shell.Boot();
        var collection = new SceneObject("list").AddComponent<AssetCollection>();
        // Asked before a list is assigned, so a new collection must answer null as well.
        Assert.Null(collection.GetAsset(index));
        collection.assets = new EngineObject?[] { new SceneObject("first"), null, new SceneObject("third") };
        Assert.Equal(name, (collection.GetAsset(index) as SceneObject)?.name);
    }
}

[Collection(ShellCollection.Name)]
public sealed class TipsBuiltinLinkTests
{
    private static ShellHost Shell(string? tips)
    {
        var shell = new ShellHost();
        // A null leaves the member out of the JSON altogether, which is a different case from an
        // empty text.
        var member = tips is null ? string.Empty : $", \"m_Tips\": \"{tips}\"";
        File.WriteAllText(Path.Combine(shell.Folder, "content", "resources", "BuiltinConfig.json"), $"{{\"$type\": \"QuelmireGames.BuiltinConfig\"{member}}}");
        Directory.CreateDirectory(shell.Settings.effectiveStreamingAssetsPath);
        shell.Boot();
        return shell;
    }

    private static TextMeshText Label(ShellHost shell, string? linkFileName)
    {
        var obj = new SceneObject("tips");
        // The object stays inactive while it is put together, so the link cannot wake before the
        // label's text and linkFileName are set.
        obj.SetActive(false);
        var label = obj.AddComponent<TextMeshText>();
        label.text = "from the asset";
        var link = obj.AddComponent<TipsBuiltinLink>();
        if (linkFileName is not null)
        {
            link.linkFileName = linkFileName;
        }

        obj.SetActive(true);
        shell.Step();
        Assert.Same(label, link.text);
        return label;
    }

    [Fact]
    public void The_packaged_file_wins_over_the_built_in_tips_and_keeps_its_byte_order_mark()
    {
        using var shell = Shell("built in");
        // The mark must come through as the character U+FEFF. A reader that detects and strips it,
        // as File.ReadAllText does, would fail here.
        File.WriteAllBytes(Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "BuiltinTips.txt"), Encoding.UTF8.GetPreamble().Concat("小提示"u8.ToArray()));
        Assert.Equal("\uFEFF小提示", Label(shell, null).text);
    }

    [Theory]
    [InlineData("built in", "BuiltinTips", "built in")]
    [InlineData(null, "BuiltinTips", "")]
    [InlineData("built in", "", "built in")]
    public void Without_the_file_the_built_in_tips_show(string? tips, string linkFileName, string expected)
    {
        using var shell = Shell(tips);
        Assert.Equal(expected, Label(shell, linkFileName).text);
    }

    [Fact]
    public void Only_the_last_part_of_a_link_name_with_folders_is_read()
    {
        using var shell = Shell("built in");
        // The file lies directly in the streaming assets folder, so it is found only if the link
        // name's folder parts, the `..` steps included, are dropped.
        File.WriteAllText(Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "Other.txt"), "other tips");
        Assert.Equal("other tips", Label(shell, "../../somewhere/Other").text);
    }
}

internal static class ByteArrays
{
    public static byte[] Concat(this byte[] a, byte[] b)
    {
        var all = new byte[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }
}
