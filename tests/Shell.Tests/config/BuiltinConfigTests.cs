/*
 * Checks where BuiltinConfig.Instance comes from: the BuiltinConfig.json asset in the content's
 * resources folder, or an empty object when there is none. The first two tests use a ShellHost
 * with its own content folder, and the last one opens the demo's content root and also checks the
 * LogStartup asset there.
 */
using System.IO;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class BuiltinConfigTests
{
    [Fact]
    public void The_stored_texts_are_read_once_and_an_empty_text_stays_empty()
    {
        using var shell = new ShellHost();
        File.WriteAllText(
            Path.Combine(shell.Folder, "content", "resources", "BuiltinConfig.json"),
            "{\"$type\": \"QuelmireGames.BuiltinConfig\", \"m_Tag\": \"release-7\", \"m_UpdateUrl\": \"http://update.example/\", \"m_Tips\": \"\"}");
        shell.Boot();

        var config = BuiltinConfig.Instance;
        // m_Tips is present but empty and must read as an empty text; a missing member reads as
        // null, as the next test shows.
        Assert.Equal(("release-7", "http://update.example/", ""), (config.tag, config.updateUrl, config.tips));
        Assert.Same(config, BuiltinConfig.Instance);
        Assert.Equal(HideFlags.HideAndDontSave, config.hideFlags);
    }

    [Fact]
    public void Without_the_asset_the_instance_is_empty_not_null_and_made_once()
    {
        using var shell = new ShellHost();
        shell.Boot();
        var config = BuiltinConfig.Instance;
        Assert.NotNull(config);
        Assert.Null(config.tag);
        Assert.Null(config.updateUrl);
        Assert.Null(config.tips);
        // The empty fallback is kept like a loaded asset: a second read gives the same object.
        Assert.Same(config, BuiltinConfig.Instance);
    }

    [Fact]
    public void The_demo_content_holds_the_built_in_configuration_and_a_log_start_up_with_the_defaults()
    {
        var content = EngineSettings.DefaultContentRoot();
        // The host is built directly here, since ShellHost brings its own content. Persistent data
        // goes to a fresh folder, so the run does not depend on files left by another.
        using var host = new EngineHost(new EngineSettings { contentRoot = content, persistentDataPath = TestFolders.Fresh("builtin-config") }, new ManualClock());
        // The desktop demo names no version service (the update check is skipped; `--update-demo` brings a local one).
        Assert.Equal(string.Empty, BuiltinConfig.Instance.updateUrl);
        Assert.Equal("desktop-demo", BuiltinConfig.Instance.tag);

        // Single also guards the number of assets: a second LogStartup under Startup would fail
        // the test.
        var log = Assert.Single(Resources.LoadAll<LogStartup>("Startup"));
        Assert.Equal((0, QuelmireGame.GameState.Awake), (log.order, log.wakeupState));
        Assert.Equal((true, LogLevel.Error, true, "Log", 10, 7), (log.logEnabled, log.logLevel, log.writeLogFile, log.logFilePath, log.totalAmount, log.expireDays));
    }
}
