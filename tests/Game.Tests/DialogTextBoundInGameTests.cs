using System;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using Xunit.Abstractions;

namespace QuelmireGame.Tests;

/// <summary>A dialog handed a text of any length lays out only what it can show: its cost does not grow with the text.</summary>
[Collection(WindowCollection.Name)]
public sealed class DialogTextBoundInGameTests
{
    private readonly ITestOutputHelper _output;

    public DialogTextBoundInGameTests(ITestOutputHelper output) => _output = output;

    /// <summary>Bytes the main thread allocates from the script's call until the alert shows its texts, and the alert's texts.</summary>
    private static (long Bytes, AlertDialog Alert) ShowAlert(BootedGame city, int length)
    {
        LuaManager.global!.Set("given", (long)length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        LuaManager.DoString("MessageDialog.Alert(string.rep('t', given), string.rep('y', given))", "big alert");
        AlertDialog? shown = null;
        FrameStepping.Frames(() =>
        {
            city.Step();
            var alert = UIManager.uiRoot!.GetPanelStatus("AlertDialog", out _, out _)?.InstancedObj as AlertDialog;
            shown = alert is { content.text.Length: var n } && n == length ? alert : null;
        }).StepUntil(() => shown is not null, 300, "the alert with the whole text");

        Assert.NotNull(shown);
        // The canvas lays the texts out before drawing: a few frames draw them.
        city.Step(3);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        shown!.OnConfirm();
        city.Step(3);
        return (bytes, shown);
    }

    [Fact]
    public void An_alert_with_8_MiB_title_and_message_costs_about_what_one_with_64_KiB_does()
    {
        using var city = new BootedGame("quelmire-dialog-text", panel: "DemoPanel");
        city.Step(5);
        // The dialog's panel is made once, before the measure.
        ShowAlert(city, 10);

        var (small, _) = ShowAlert(city, 64 << 10);
        var (big, alert) = ShowAlert(city, 8 << 20);
        _output.WriteLine($"64 KiB: {small} bytes, 8 MiB: {big} bytes");

        var laidOut = alert.content!.cachedTextGenerator;
        Assert.True(laidOut.characterCountVisible <= TextGenerator.kMaxLaidOutCharacters);
        // The two texts themselves come over from the script (a copy or two of 16 MiB each); their layout, which
        // cost some hundred bytes a character, adds no more for 8 MiB than for 64 KiB.
        const long texts = 2L * 3 * (8 << 20);
        Assert.True(big - small < texts + (16L << 20), $"64 KiB: {small} bytes, 8 MiB: {big} bytes");
    }
}
