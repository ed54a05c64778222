/*
 * Holds the README's quoted update-dialog sentences to the size of the pack the demo update server
 * makes from the streaming assets, so content that changes that size calls for new quotes.
 */
using System.Globalization;
using System.IO;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

public sealed class DemoUpdateServerTests
{
    [Fact]
    public void The_readme_quotes_the_pack_size_the_update_dialog_shows_for_the_pack_as_built()
    {
        var content = System.IO.Path.Combine(new EngineSettings().effectiveStreamingAssetsPath, "aa");
        using var server = new DemoUpdateServer(content, "1.0.0.0");
        // As the dialog writes it: megabytes with two decimals.
        var size = ((float)((double)server.PackSize / VersionUpdateProcedure.kByteToMil)).ToString("F", CultureInfo.InvariantCulture) + "M";

        var readme = File.ReadAllText(System.IO.Path.Combine(LayeringTests.Root, "README.md"));
        // The whole sentence must match, so a different hundredth of a megabyte fails.
        Assert.Contains($"\"需要下载{size}更新包，建议连接Wifi下载，是否继续？\"", readme);
        Assert.Contains($"\"正在下载资源包(…M/{size})\"", readme);
    }
}
