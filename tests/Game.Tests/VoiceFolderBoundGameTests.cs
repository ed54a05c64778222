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
    // recordings of 4 bytes or downloads of a 1 MiB message; the newest that fit stay, their folders counted too (an
    // entry each, and a block of bytes: eight entries are five files, two of them in folders).
    [Theory]
    [InlineData("record", 8, 64L << 20, 5)]
    [InlineData("download", 100, 5L << 20, 4)]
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

    // Writes a script makes in the record folder (`W` records into a path, `D` downloads a message into one; `A` keeps
    // each answer), with the folder's entries bound set small: a name that cannot be written is refused before
    // anything is made, folders count toward the bound and go when empty, and the record folder's name is one plain
    // name (another, from the start-up asset, falls back to the default). "N251" is 251 letters n; the entries are the
    // record folder's files and folders after the writes, and every other file of the data folder stays.
    [Theory]
    [InlineData("RecordVoices", 500, "for i = 1, 20 do A(W('f' .. i .. '/' .. string.rep('n', 252))) end", "12289", "")]
    [InlineData("RecordVoices", 500, "for i = 1, 20 do A(D('f' .. i .. '/' .. string.rep('n', 255))) end", "12289", "")]
    [InlineData("RecordVoices", 500, "for i = 1, 2 do A(W('f' .. i .. '/' .. string.rep('n', 251))) end", "0", "f1,f1/N251,f2,f2/N251")]
    [InlineData("RecordVoices", 500, "for i = 1, 20 do A(W(i .. '/b/c/d/e/v.data')) end", "12289", "")]
    [InlineData("RecordVoices", 10, "for i = 101, 112 do A(W(i .. '/b/c/d/v.data')) end", "0", "111,111/b,111/b/c,111/b/c/d,111/b/c/d/v.data,112,112/b,112/b/c,112/b/c/d,112/b/c/d/v.data")]
    [InlineData("RecordVoices", 4, "for i = 101, 110 do A(W(i .. '.data')) end A(W('a/b/v.data'))", "0", "110.data,a,a/b,a/b/v.data")]
    [InlineData(".", 2, "for i = 101, 103 do A(W(i .. '.data')) end", "0", "102.data,103.data")]
    [InlineData("..", 2, "for i = 101, 103 do A(W(i .. '.data')) end", "0", "102.data,103.data")]
    [InlineData("Log/Crash", 2, "for i = 101, 103 do A(W(i .. '.data')) end", "0", "102.data,103.data")]
    public void A_write_into_the_record_folder_is_refused_before_it_makes_anything_it_cannot_finish_and_folders_count(string folderName, int maxEntries, string writes, string answer, string entries)
    {
        var records = Path.Combine(_game.Data, VoiceRecordFolder.kDefaultFolderName);
        if (Directory.Exists(records))
        {
            Directory.Delete(records, recursive: true);
        }

        Directory.CreateDirectory(records);
        // The data folder's own files, as the game keeps them beside the record folder.
        Directory.CreateDirectory(Path.Combine(_game.Data, "Log", "Crash"));
        File.WriteAllText(Path.Combine(_game.Data, "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(_game.Data, "Log", "Crash", "crash-1.txt"), "report");
        var others = Directory.GetFiles(_game.Data, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(records + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToArray();
        VoiceRecordFolder.SetBounds(maxEntries, VoiceRecordFolder.kDefaultMaxFolderBytes);
        VoiceRecordFolder.folderName = folderName;
        try
        {
            var r = _game.Lua($$"""
                local voice = GVoiceManager.Singleton.gVoice
                voice:SetAppInfo("app", "key", "me")
                voice:Init()
                local answers = {}
                local function A(a) answers[#answers + 1] = a end
                local function W(name)
                    local a = voice:StartRecording(name)
                    if a == 0 then a = voice:StopRecording() end
                    return a
                end
                local function D(name) return voice:DownloadRecordedFile("voice-none", name, 1000) end
                {{writes}}
                voice:Poll()
                return table.concat(answers, ",")
                """);

            Assert.Matches("^" + answer + "(," + answer + ")*$", (string)r[0]!);
            var made = Directory.GetFileSystemEntries(records, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(records, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal);
            Assert.Equal(entries.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Replace("N251", new string('n', 251), StringComparison.Ordinal)), made);
            Assert.All(others, f => Assert.True(File.Exists(f), f + " was removed"));
        }
        finally
        {
            VoiceRecordFolder.folderName = VoiceRecordFolder.kDefaultFolderName;
            VoiceRecordFolder.ResetBounds();
        }
    }
}
