using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using GCloudVoice;
using KQSDK;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

/// <summary>What the outside services' stand-ins keep of a script's calls in the running game: the last few, not all, within a bound of what they hold.</summary>
[Collection(WindowCollection.Name)]
public sealed class StandInCallsInGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public StandInCallsInGameTests(ReportGame game) => _game = game;

    public enum StandIn
    {
        Voice,
        Publisher,
    }

    // Each chunk calls its stand-in 3,000 times with a kilobyte of text (3 MB kept, were every call kept), then once
    // more with the text the test reads back as the newest call.
    [Theory]
    [InlineData(StandIn.Voice, "local voice = GVoiceManager.Singleton.gVoice for i = 1, 3000 do voice:PlayRecordedFile(string.rep('n', 1000) .. i) end voice:PlayRecordedFile('last')")]
    [InlineData(StandIn.Publisher, "for i = 1, 3000 do TLog.SendLog(i, string.rep('v', 1000), nil) end TLog.SendLog(7, 'last', nil)")]
    public void A_stand_in_keeps_the_last_calls_of_a_script_that_calls_without_end_within_its_bound(StandIn standIn, string chunk)
    {
        _game.Lua(chunk);

        var kept = standIn switch
        {
            StandIn.Voice => Read(Assert.IsType<DesktopVoiceEngine>(GVoiceManager.Singleton.gVoice).calls, c => c),
            _ => Read(KQApi.calls, c => c.Api + " " + c.Param!.GetString("value")),
        };

        Assert.InRange(kept.Count, 2, kept.MaxCount);
        Assert.InRange(kept.Size, 1, kept.MaxSize);
        Assert.EndsWith(" last", kept.Newest, StringComparison.Ordinal);
    }

    // Each chunk makes 300 calls whose role or product record carries a text of `given` characters, then one more
    // whose record carries "last". What the publisher's log keeps is read for what it really holds (every text of a
    // call, as its parameter set writes them out): within the log's bound, the newest call among it.
    [Theory]
    [InlineData(100_000, "for i = 1, 300 do KQSDKManager.LogCreateRole('r', big, 's', 'n') end KQSDKManager.LogCreateRole('r', 'last', 's', 'n')")]
    [InlineData(100_000, "for i = 1, 300 do KQSDKManager.LogEnterGame('r', 'n', '1', 's', big) end KQSDKManager.LogEnterGame('r', 'n', '1', 's', 'last')")]
    [InlineData(100_000, "local p = KQSDKPaymentInfo.New() p.price = '6' for i = 1, 300 do p.productDesc = big KQSDKManager.Pay(p, nil) end p.productDesc = 'last' KQSDKManager.Pay(p, nil)")]
    [InlineData(20_000, "for i = 1, 300 do KQSDKManager.LogCreateRole(big, 'n', 's', 'n') end KQSDKManager.LogCreateRole('r', 'last', 's', 'n')")]
    [InlineData(300, "for i = 1, 300 do KQSDKManager.LogEnterGame('r', big, '1', 's', 'n') end KQSDKManager.LogEnterGame('r', 'n', '1', 's', 'last')")]
    public void The_publishers_call_log_counts_the_records_a_call_carries_for_the_texts_they_hold(int characters, string chunk)
    {
        KQApi.calls.Clear();
        QuelmireGames.Lua.LuaManager.global!.Set("big", new string('x', characters));
        try
        {
            _game.Lua(chunk);
        }
        finally
        {
            QuelmireGames.Lua.LuaManager.global!.Set<object?>("big", null);
        }

        var calls = KQApi.calls;
        // The JSON text adds the records' field names and punctuation, a few hundred characters a call at the most.
        var held = calls.Sum(c => (long)c.Api.Length + (c.Param?.ToJson().Length ?? 0));
        Assert.InRange(held, 1, calls.MaxSize + (400L * calls.Count));
        Assert.InRange(calls.Size, 1, calls.MaxSize);
        Assert.Contains("\"last\"", calls[^1].Param!.ToJson(), StringComparison.Ordinal);
        // Counted for what they hold, not more: as many as fit are kept.
        Assert.InRange(calls.Count, Math.Min(calls.MaxCount, (int)(calls.MaxSize / (characters + 200))), calls.MaxCount);
    }

    // Each chunk sets crash-report user data, then logs an error: the error makes its report whatever the data was,
    // and the report carries the pairs within the user data's bound (64 keys, 256 characters a key, 4,096 a value,
    // 16 Ki in all), in the order set; a key refused keeps its value. "k1..4" is k1, k2, k3, k4.
    [Theory]
    [InlineData("for i = 1, 20 do BuglyManager.SetUserData('k' .. i, string.rep('v', 1 << 20)) end", "")]
    [InlineData("for i = 1, 200 do BuglyManager.SetUserData('k' .. i, 'v') end", "k1..64")]
    [InlineData("BuglyManager.SetUserData(string.rep('k', 257), 'v') BuglyManager.SetUserData(string.rep('k', 256), 'v')", "kkk")]
    [InlineData("for i = 1, 10 do BuglyManager.SetUserData('k' .. i, string.rep('v', 4000)) end", "k1..4")]
    [InlineData("for i = 1, 4 do BuglyManager.SetUserData('k' .. i, string.rep('v', 4000)) end BuglyManager.SetUserData('k1', 'v') BuglyManager.SetUserData('k5', string.rep('v', 4000))", "k1..5")]
    [InlineData("BuglyManager.SetUserData('resversion', '1.2') BuglyManager.SetUserData('resversion', string.rep('v', 4097))", "resversion")]
    public void Crash_report_user_data_stays_within_its_bound_and_never_keeps_an_error_from_its_report(string chunk, string kept)
    {
        var folder = Path.Combine(TestFolders.Fresh("crash-user-data"), "Crash");
        BuglyAgent.Reset();
        BuglyAgent.reportFolder = folder;
        BuglyAgent.EnableExceptionHandler();
        try
        {
            _game.Lua(chunk);
            _game.Lua("LuaLogger.LogError('the error after the user data')");

            var report = File.ReadAllText(Assert.Single(Directory.GetFiles(folder)));
            Assert.StartsWith("message: the error after the user data", report, StringComparison.Ordinal);
            var data = report.Split('\n').Where(l => l.StartsWith("data.", StringComparison.Ordinal)).Select(l => l[5..l.IndexOf(':', StringComparison.Ordinal)]);
            var expected = kept.Length == 0 ? [] : kept.Split(',').SelectMany(Keys).ToArray();
            Assert.Equal(expected, data);
            Assert.Equal(expected, BuglyAgent.sceneData.Keys);
            Assert.All(BuglyAgent.sceneData.Values, v => Assert.InRange(v.Length, 1, BuglyAgent.kMaxUserDataValueChars));
        }
        finally
        {
            BuglyAgent.Reset();
        }

        static IEnumerable<string> Keys(string name)
        {
            if (name == "kkk")
            {
                return [new string('k', 256)];
            }

            var range = name.Split("..");
            return range.Length == 1 ? [name] : Enumerable.Range(int.Parse(range[0][1..], CultureInfo.InvariantCulture), int.Parse(range[1], CultureInfo.InvariantCulture)).Select(i => "k" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Each chunk sets the crash reports' user id or data, then two errors are logged: each makes its report, and the
    // report holds what the script set within its bound (256 characters an id; one past keeps the id it had), each on
    // its field's one line, a line break, a carriage return and a backslash written "\n", "\r" and "\\".
    [Theory]
    [InlineData("BuglyManager.SetUserId(string.rep('u', 5000000))", "userId: ", "")]
    [InlineData("BuglyManager.SetUserId('first') BuglyManager.SetUserId(string.rep('u', 257))", "userId: first", "")]
    [InlineData("BuglyManager.SetUserId(string.rep('u', 256))", "userId: uuu", "")]
    [InlineData("BuglyManager.SetUserId('a\\nmessage: forged\\r\\n')", "userId: a\\nmessage: forged\\r\\n", "")]
    [InlineData("BuglyManager.SetUserId('c:\\\\n')", "userId: c:\\\\n", "")]
    [InlineData("BuglyManager.SetUserData('k\\nstack: x', 'v\\ndata.y: z')", "userId: ", "data.k\\nstack: x: v\\ndata.y: z")]
    public void A_crash_reports_user_id_and_data_hold_what_a_script_set_on_their_own_lines_within_their_bound(string chunk, string idLine, string dataLine)
    {
        var folder = Path.Combine(TestFolders.Fresh("crash-user-id"), "Crash");
        BuglyAgent.Reset();
        BuglyAgent.reportFolder = folder;
        BuglyAgent.EnableExceptionHandler();
        try
        {
            _game.Lua(chunk);
            _game.Lua("LuaLogger.LogError('the first error after the id') LuaLogger.LogError('the second error after the id')");

            var reports = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
            Assert.Equal(2, reports.Length);
            foreach (var report in reports)
            {
                var lines = report.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(["message", "stack", "userId", "scene"], lines.Take(4).Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]));
                Assert.Equal(idLine == "userId: uuu" ? "userId: " + new string('u', 256) : idLine, lines[2]);
                Assert.Equal(dataLine.Length == 0 ? [] : new[] { dataLine }, lines.Skip(4).Where(l => l.StartsWith("data.", StringComparison.Ordinal)));
            }
        }
        finally
        {
            BuglyAgent.Reset();
        }
    }

    private static (int Count, int MaxCount, long Size, long MaxSize, string Newest) Read<T>(RecentCalls<T> calls, Func<T, string> text) =>
        (calls.Count, calls.MaxCount, calls.Size, calls.MaxSize, text(calls[^1]));
}
