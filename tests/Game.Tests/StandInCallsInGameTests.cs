using System;
using GCloudVoice;
using KQSDK;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

/// <summary>What the outside services' stand-ins keep of a script's calls in the running game: the last few, not all.</summary>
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

    private static (int Count, int MaxCount, long Size, long MaxSize, string Newest) Read<T>(RecentCalls<T> calls, Func<T, string> text) =>
        (calls.Count, calls.MaxCount, calls.Size, calls.MaxSize, text(calls[^1]));
}
