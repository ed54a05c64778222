/*
 * Checks duration texts, clock readings, fixed constants and folder paths, and the log line of an
 * asset preload. Durations and currency icons need no host; the clock, path and preload tests boot
 * a ShellHost first, because their values come from its settings or its log.
 */
using System;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class TimeUtilityTests
{
    /// <summary>
    /// Seconds are always shown, while larger units that are zero are left out: 86405 gives one day
    /// and 5 seconds. Fractions round up, so 0.2 becomes 1 and -5.5 becomes -5. Rounding does not
    /// carry into minutes, so 59.2 reads as 60 seconds. NaN and infinity read as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0秒")]
    [InlineData(0.2f, "1秒")]
    [InlineData(59.2f, "60秒")]
    [InlineData(60f, "1分钟 0秒")]
    [InlineData(125f, "2分钟 5秒")]
    [InlineData(3599f, "59分钟 59秒")]
    [InlineData(3600f, "1小时 0秒")]
    [InlineData(3725f, "1小时 2分钟 5秒")]
    [InlineData(86399f, "23小时 59分钟 59秒")]
    [InlineData(86400f, "1天 0秒")]
    [InlineData(90000f, "1天 1小时 0秒")]
    [InlineData(86405f, "1天 5秒")]
    [InlineData(-5.5f, "-5秒")]
    [InlineData(-0.5f, "0秒")]
    [InlineData(float.NaN, "0秒")]
    [InlineData(float.PositiveInfinity, "0秒")]
    public void Durations(float seconds, string text) => Assert.Equal(text, TimeUtility.Format(seconds));

    [Fact]
    public void Clock_readings_come_from_the_hosts_calendar_clock()
    {
        using var shell = new ShellHost();
        // The fixed time has 250 milliseconds, so the three readings differ: whole seconds drop
        // them, milliseconds end in 250, and the fractional reading ends in .25.
        shell.Settings.timeProvider = new FixedTimeProvider(new DateTimeOffset(2024, 5, 6, 7, 8, 9, 250, TimeSpan.Zero));
        shell.Boot();
        Assert.Equal(1714979289L, TimeUtility.UnixTimeStamp);
        Assert.Equal(1714979289250L, TimeUtility.CurrentMilliseconds);
        Assert.Equal(1714979289.25, TimeUtility.Current, 3);
    }

    [Fact]
    public void Currency_icons_walk_in_their_entered_order()
    {
        // Arrays are compared position by position, so a changed entry order fails even when the
        // same currencies are present.
        Assert.Equal(
            new[] { PlayerConstant.Currency.Gold, PlayerConstant.Currency.Silver, PlayerConstant.Currency.Food, PlayerConstant.Currency.Wood, PlayerConstant.Currency.Iron, PlayerConstant.Currency.Stone },
            PlayerConstant.sCurrencyDic.Keys.ToArray());
        // The expected value is a new LoadAsset, so this relies on comparison by value.
        Assert.Equal(new PlayerConstant.LoadAsset("ui/navigation", "home_icon_ore_01"), PlayerConstant.sCurrencyDic[PlayerConstant.Currency.Iron]);
    }

    [Fact]
    public void System_paths_follow_the_engine_folders()
    {
        using var shell = new ShellHost();
        shell.Boot();
        Assert.Equal(System.IO.Path.Combine(shell.Settings.persistentDataPath, "ProtobufData"), SystemConfig.protobufPath);
        Assert.Equal(System.IO.Path.Combine(shell.Settings.persistentDataPath, "Res"), SystemConfig.localResPath);
        // Only the scheme is checked, which leaves the rest of the address free to change.
        Assert.StartsWith("http://", SystemConfig.serverAddress, StringComparison.Ordinal);
        Assert.Equal(5, SystemConfig.tipsInterval);
    }
}

[Collection(ShellCollection.Name)]
public sealed class PreloadAssetsTests
{
    [Fact]
    public void Preloading_logs_the_bundle_and_asset_and_leaves_a_failed_load_to_the_asset_layer()
    {
        using var shell = new ShellHost();
        shell.Boot();
        Preload.PreloadAssets("ui/widgets", "Tooltips");
        // The two frames let the load run its course; the test asks only for the log line, made of
        // bundle, space and asset name.
        shell.Step(2);
        Assert.Contains(shell.Log.Lines, l => l.Type == LogType.Log && l.Text == "ui/widgets Tooltips");
    }
}
