using System.IO;
using QuelmireGame.Core.Battle;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Every writer of the data folder makes its temporaries under names no data file takes: a file named as a writer's
/// temporary was once named (its file's name with ".tmp") stays as it was when that file is written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderTemporariesGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public DataFolderTemporariesGameTests(ReportGame game) => _game = game;

    // Each row: the writer, and the file it writes (below the data folder). The log's roll moves its file to a name it
    // chose free at the start and makes no temporary; a pack's are the extractor's tests'.
    [Theory]
    [InlineData("a recording", "RecordVoices/temporaries.data")]
    [InlineData("a battle report", "BattleReport/9")]
    [InlineData("the preferences", "prefs.json")]
    [InlineData("a record", "ProtobufData/temporaries.bytes")]
    public void A_data_file_named_as_a_writers_old_temporary_stays_when_the_writer_writes(string writer, string written)
    {
        var file = Path.Combine(_game.Data, written);
        var planted = file + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(planted, "a file of its own");

        switch (writer)
        {
            case "a recording":
                _game.Lua("""
                    local voice = GVoiceManager.Singleton.gVoice
                    voice:StartRecording("temporaries.data")
                    voice:StopRecording()
                    voice:Poll()
                    """);
                break;
            case "a battle report":
                _game.Lua("""ReplayManager.Instance:SaveReport("a report", 9)""");
                break;
            case "the preferences":
                PlayerPrefs.SetInt("temporaries", 1);
                PlayerPrefs.Save();
                break;
            default:
                ProtobufUtility.Serialize(new Vect2 { x = 1f, y = 2f }, "temporaries");
                break;
        }

        Assert.True(File.Exists(file), writer + " wrote nothing");
        Assert.Equal("a file of its own", File.ReadAllText(planted));
        Assert.False(File.Exists(DataFiles.TemporaryPath(file)));
    }
}
