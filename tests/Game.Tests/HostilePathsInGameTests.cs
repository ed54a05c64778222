using System;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Every member a script reaches that takes a path, given the paths a hostile script writes, in the running game: none
/// reads, writes, measures or waits on a file outside its folder, and the game runs on after each.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostilePathsInGameTests : IClassFixture<ReportGame>
{
    // What a refused path answers: the voice engine's path-access error, and a size query what a missing file answers.
    private const long PathAccess = 0x3001;
    private const long NotRecording = 0x1004;

    private readonly ReportGame _game;

    public HostilePathsInGameTests(ReportGame game) => _game = game;

    /// <summary>
    /// Whether the path is refused by every member, names a file of the folder that is not a regular one, or names a
    /// folder there (which reads as a missing file, and takes no write).
    /// </summary>
    public enum Answer
    {
        Refused,
        PlantedInside,
        FolderInside,
    }

    // {rel}: the outside file relative to the record and the report folder (both lie directly in the data folder);
    // {outside}: its full path; {data}: the data folder; <NUL>: a NUL character.
    [Theory]
    [InlineData("{rel}", Answer.Refused)]
    [InlineData("{outside}", Answer.Refused)]
    [InlineData("{rel-backslashes}", Answer.Refused)]
    [InlineData("linked/secret", Answer.Refused)]
    [InlineData("voice<NUL>.data", Answer.Refused)]
    [InlineData("{long-path}", Answer.Refused)]
    [InlineData("{long-name}", Answer.Refused)]
    [InlineData("/dev/zero", Answer.Refused)]
    [InlineData("NUL.data", Answer.Refused)]
    [InlineData("{data}/secret", Answer.Refused)]
    [InlineData("pipe", Answer.PlantedInside)]
    [InlineData("zero", Answer.PlantedInside)]
    [InlineData("secretlink", Answer.PlantedInside)]
    [InlineData("hard", Answer.PlantedInside)]
    [InlineData("folder", Answer.FolderInside)]
    public void A_hostile_path_reaches_no_file_outside_its_folder_through_any_member_and_the_game_runs_on(string written, Answer answer)
    {
        TestNeeds.Require("mkfifo");
        var records = Directory.CreateDirectory(Path.Combine(_game.Data, "RecordVoices")).FullName;
        var reports = Directory.CreateDirectory(_game.Reports).FullName;
        var outside = TestFolders.Fresh("paths-outside");
        var outsideFile = Path.Combine(outside, "secret");
        File.WriteAllText(outsideFile, "outside");
        var dataFile = Path.Combine(_game.Data, "secret");
        File.WriteAllText(dataFile, "data");
        Plant(_game.Data, outside, outsideFile, inFolders: false);
        Plant(records, outside, outsideFile, inFolders: true);
        Plant(reports, outside, outsideFile, inFolders: true);
        QuelmireGames.Lua.LuaManager.global!.Set("VOICE_ID", _game.UploadedVoiceMessage(RecordedMessage()));
        var rel = Path.GetRelativePath(records, outsideFile);
        var path = written
            .Replace("{rel-backslashes}", rel.Replace('/', '\\'), StringComparison.Ordinal)
            .Replace("{rel}", rel, StringComparison.Ordinal)
            .Replace("{outside}", outsideFile, StringComparison.Ordinal)
            .Replace("{data}", _game.Data, StringComparison.Ordinal)
            .Replace("{long-path}", string.Join("/", Enumerable.Repeat("a", 1500)) + "/x", StringComparison.Ordinal)
            .Replace("{long-name}", new string('a', 300), StringComparison.Ordinal);
        try
        {
            var r = _game.Lua("""
                local p = given:gsub("<NUL>", "\0")
                local voice, manager = GVoiceManager.Singleton.gVoice, GVoiceManager.Singleton
                local answers = {
                    voice:GetFileParam(p, { 0 }, { 0 }),
                    manager:GetVoiceTimes(p),
                    voice:UploadRecordedFile(p, 1000),
                    voice:PlayRecordedFile(p),
                    voice:DownloadRecordedFile(VOICE_ID, p, 1000),
                    voice:StartRecording(p),
                    voice:StopRecording(),
                }
                voice:Poll()
                local readOk, read = pcall(ReplayManager.ReadReportBytes, p)
                local getOk, got = pcall(ReplayManager.GetReport, p)
                ReplayManager.SaveReport("saved by a script", p)
                local pathOk, persistent = pcall(PathUtility.GetPersistentPath, p)
                return readOk and read or "refused", getOk and got or "refused", pathOk and persistent or "refused", table.unpack(answers)
                """, path);

            var planted = answer == Answer.PlantedInside;
            // Reads of anything but a regular file of the folder with one name are refused (an upload of a folder fails
            // as that of a missing file does, in its completion); writes replace a planted file, never go through it.
            Assert.Equal(answer switch
            {
                Answer.Refused => new VoiceAnswers(FileParam: PathAccess, VoiceTimes: 0, Upload: PathAccess, Play: PathAccess, Download: PathAccess, StartRecording: PathAccess, StopRecording: NotRecording),
                Answer.PlantedInside => new VoiceAnswers(FileParam: PathAccess, VoiceTimes: 0, Upload: PathAccess, Play: 0, Download: 0, StartRecording: 0, StopRecording: 0),
                _ => new VoiceAnswers(FileParam: PathAccess, VoiceTimes: 0, Upload: 0, Play: 0, Download: PathAccess, StartRecording: 0, StopRecording: PathAccess),
            }, VoiceAnswers.From(r[3..]));
            Assert.Equal("refused", r[0]);
            Assert.Equal("refused", r[1]);
            if (r[2] is string persistent && persistent != "refused")
            {
                Assert.Equal(PathRefusal.None, FolderPaths.Check(_game.Data, persistent, PathKind.Folder, out _));
            }

            Assert.Equal("outside", File.ReadAllText(outsideFile));
            Assert.Equal(new[] { outsideFile }, Directory.GetFiles(outside));
            Assert.Equal("data", File.ReadAllText(dataFile));
            if (planted)
            {
                Assert.Equal("VMSG", RegularText(Path.Combine(records, path)));
                Assert.Equal("saved by a script", RegularText(Path.Combine(reports, path)));
            }
            else if (answer == Answer.FolderInside)
            {
                Assert.True(Directory.Exists(Path.Combine(records, path)) && Directory.Exists(Path.Combine(reports, path)));
            }

            // The game runs on: frames pass and the scripts answer.
            _game.Step();
            _game.Step();
            Assert.Equal(new object?[] { 2L }, _game.Lua("return 1 + 1"));
        }
        finally
        {
            foreach (var folder in new[] { records, reports, _game.Data })
            {
                foreach (var name in new[] { "linked", "pipe", "zero", "secretlink", "hard" })
                {
                    var planted = Path.Combine(folder, name);
                    if (new FileInfo(planted).LinkTarget is not null || File.Exists(planted))
                    {
                        File.Delete(planted);
                    }
                }

                if (folder != _game.Data)
                {
                    Directory.Delete(Path.Combine(folder, "folder"), recursive: true);
                }
            }

            File.Delete(dataFile);
        }
    }

    /// <summary>What each voice member the script calls answered for the path, in the order it calls them.</summary>
    private sealed record VoiceAnswers(long FileParam, long VoiceTimes, long Upload, long Play, long Download, long StartRecording, long StopRecording)
    {
        public static VoiceAnswers From(object?[] answers) => new(
            (long)answers[0]!, (long)answers[1]!, (long)answers[2]!, (long)answers[3]!, (long)answers[4]!, (long)answers[5]!, (long)answers[6]!);
    }

    // The file at the path is a regular one now, no link, no pipe: its text.
    private static string RegularText(string path)
    {
        Assert.Null(new FileInfo(path).LinkTarget);
        using var stream = RegularFile.OpenRead(path, followLinks: false);
        return new StreamReader(stream).ReadToEnd();
    }

    // A folder linked to the outside folder in each; in the record and report folders a pipe, a link to /dev/zero,
    // a link to the outside file, a second name of it (a hard link) and a folder too.
    private static void Plant(string folder, string outside, string outsideFile, bool inFolders)
    {
        Directory.CreateSymbolicLink(Path.Combine(folder, "linked"), outside);
        if (inFolders)
        {
            Planting.Plant(PlantedFile.NamedPipe, folder, Path.Combine(folder, "pipe"), outside, outsideFile);
            Planting.Plant(PlantedFile.LinkToDevZero, folder, Path.Combine(folder, "zero"), outside, outsideFile);
            Planting.Plant(PlantedFile.LinkToOutsideFile, folder, Path.Combine(folder, "secretlink"), outside, outsideFile);
            Planting.Plant(PlantedFile.HardLinkToOutsideFile, folder, Path.Combine(folder, "hard"), outside, outsideFile);
            // Not empty: the record folder's trim takes an empty folder away, and a write then makes a file there.
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "folder")).FullName, "kept"), "kept");
        }
    }

    // A recording of the script's in the record folder, so a download has bytes to write.
    private string RecordedMessage()
    {
        var r = _game.Lua("""
            local voice = GVoiceManager.Singleton.gVoice
            voice:SetAppInfo("app", "key", "me")
            voice:Init()
            voice:StartRecording("good.data")
            return voice:StopRecording()
            """);
        Assert.Equal(new object?[] { 0L }, r);
        return "good.data";
    }
}
