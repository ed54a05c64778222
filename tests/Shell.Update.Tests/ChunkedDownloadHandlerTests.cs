using System;
using System.IO;
using System.Linq;
using QuelmireGame.UI.Tests;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>The pack's part file and its index are made, moved and removed through the data folder's own folders, never through a link.</summary>
[Collection(UiCollection.Name)]
public sealed class ChunkedDownloadHandlerTests
{
    // Each row: what the game does with the pack folder once it was swapped for a link to a folder outside.
    [Theory]
    [InlineData("finish")]
    [InlineData("resume")]
    public void A_pack_folder_swapped_for_a_link_moves_and_writes_nothing_in_its_target(string step)
    {
        var folder = TestFolders.Fresh("pack-link");
        var data = Path.Combine(folder, "data");
        using var host = new EngineHost(new EngineSettings { persistentDataPath = data });
        var download = Path.Combine(data, "Download");
        var pack = Path.Combine(download, "pack_1.zip");
        using (var handler = new ChunkedDownloadHandler(pack))
        {
            handler.ReceiveResponse(200, 3, null);
            handler.ReceiveData(new byte[] { 1, 2, 3 }, 3);
        }

        // Between two steps of the update, the folder's place is taken by a link to a copy of it elsewhere.
        var outside = Path.Combine(folder, "outside");
        Directory.Move(download, outside);
        Directory.CreateSymbolicLink(download, outside);
        var before = Snapshot(outside);

        Assert.ThrowsAny<IOException>(() =>
        {
            if (step == "finish")
            {
                ChunkedDownloadHandler.Finish(pack);
            }
            else
            {
                new ChunkedDownloadHandler(pack).Dispose();
            }
        });
        Assert.Equal(before, Snapshot(outside));
    }

    private static string[] Snapshot(string folder) =>
        Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(File.ReadAllBytes(f))).ToArray();
}
