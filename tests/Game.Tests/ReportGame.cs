// Tests: game/
using System;
using System.Diagnostics;
using System.IO;
using QuelmireGames.Log;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The game booted headless once for a class of tests, its scripts running, its log system writing warnings too.</summary>
public sealed class ReportGame : BootedGame
{
    public ReportGame()
        : base("battle-report-test", width: 0, height: 0)
    {
        try
        {
            this.StepUntil(() => LuaManager.DoString("return Event ~= nil", "ready")?[0] is true, 600, "the scripts to be ready");
        }
        catch
        {
            Dispose();
            throw;
        }

        // The demo's threshold lets errors through only; a developer lowers it to read the warnings.
        LogManager.logLevel = LogLevel.Warning;
    }

    /// <summary>The game's data folder.</summary>
    public string Data => Folder;

    public string Reports => Path.Combine(Data, "BattleReport");

    /// <summary>Runs a chunk with the given text in the global <c>given</c>; its results.</summary>
    public object?[] Lua(string chunk, string given = "")
    {
        LuaManager.global!.Set("given", given);
        return LuaManager.DoString(chunk, "report test") ?? throw new InvalidOperationException("no Lua system");
    }

    /// <summary>Waits, up to a deadline, for the game's log file to hold the text; the file's text.</summary>
    public string WaitForLog(string text)
    {
        var path = LogManager.currentLogPath ?? throw new InvalidOperationException("the log system has not started");
        var clock = Stopwatch.StartNew();
        var log = string.Empty;
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                log = reader.ReadToEnd();
                if (log.Contains(text, StringComparison.Ordinal))
                {
                    return log;
                }
            }

            // A line may come from another thread (a load's, the battle's) a little later: polled until the deadline.
            System.Threading.Thread.Sleep(10);
        }

        return log;
    }

    /// <summary>Uploads the record folder's file from a script; the message's id in the voice service.</summary>
    public string UploadedVoiceMessage(string file)
    {
        var r = Lua("""
            local voice = GVoiceManager.Singleton.gVoice
            voice:SetAppInfo("app", "key", "me")
            voice:Init()
            return voice:UploadRecordedFile(given, 1000)
            """, file);
        Assert.Equal(new object?[] { 0L }, r);
        var engine = Assert.IsType<GCloudVoice.DesktopVoiceEngine>(GVoiceManager.Singleton.gVoice);
        string? id = null;
        void Uploaded(GCloudVoice.GCloudVoiceCompleteCode code, string path, string fileId) => id = fileId;
        engine.OnUploadReccordFileComplete += Uploaded;
        engine.Poll();
        engine.OnUploadReccordFileComplete -= Uploaded;
        return id ?? throw new InvalidOperationException("the upload never completed");
    }
}
