using System;
using System.IO;
using System.Linq;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

/// <summary>The voice record folder as a script fills it in the running game: within its bounds, the oldest going first.</summary>
[Collection(WindowCollection.Name)]
public sealed class VoiceFolderBoundGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public VoiceFolderBoundGameTests(ReportGame game) => _game = game;

    // The bounds set small; twelve files made by the script under new names (every other one in a folder of its own),
    // recordings of 4 bytes or downloads of a 1 MiB message; the newest that fit stay.
    [Theory]
    [InlineData("record", 5, 64L << 20, 5)]
    [InlineData("download", 100, 4L << 20, 4)]
    public void The_record_folder_keeps_within_its_bounds_by_removing_the_oldest_files(string made, int maxFiles, long maxBytes, int kept)
    {
        var records = Path.Combine(_game.Data, VoiceRecordFolder.kDefaultFolderName);
        if (Directory.Exists(records))
        {
            Directory.Delete(records, recursive: true);
        }

        Directory.CreateDirectory(records);
        File.WriteAllBytes(Path.Combine(records, "000-message.data"), new byte[1 << 20]);
        VoiceRecordFolder.SetBounds(maxFiles, maxBytes);
        try
        {
            QuelmireGames.Lua.LuaManager.global!.Set("VOICE_ID", _game.UploadedVoiceMessage("000-message.data"));
            var r = _game.Lua("""
                local voice = GVoiceManager.Singleton.gVoice
                local answers = {}
                for i = 101, 112 do
                    local name = i % 2 == 0 and (i .. "/v.data") or (i .. ".data")
                    if given == "record" then
                        answers[#answers + 1] = voice:StartRecording(name)
                        answers[#answers + 1] = voice:StopRecording()
                    else
                        answers[#answers + 1] = voice:DownloadRecordedFile(VOICE_ID, name, 1000)
                    end
                end
                voice:Poll()
                return table.concat(answers, ",")
                """, made);

            Assert.Matches("^0(,0)*$", (string)r[0]!);
            var files = Directory.GetFiles(records, "*", SearchOption.AllDirectories);
            var names = files.Select(f => Path.GetRelativePath(records, f)).Order(StringComparer.Ordinal).ToArray();
            var newest = Enumerable.Range(113 - kept, kept).Select(i => i % 2 == 0 ? $"{i}/v.data" : $"{i}.data");
            Assert.Equal(newest, names);
            Assert.True(files.Sum(f => new FileInfo(f).Length) <= maxBytes);
            // A folder its file left goes with it.
            Assert.Equal(newest.Where(n => n.Contains('/')).Select(n => n[..3]), Directory.GetDirectories(records).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            VoiceRecordFolder.ResetBounds();
        }
    }
}
