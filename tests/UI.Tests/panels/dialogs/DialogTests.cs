/*
 * Drives the confirm, alert and tip dialogs from the MessageDialog calls through to what the user
 * sees and which callbacks run. A test usually opens a host with the templates registered, makes
 * the call, steps two frames so that the panel is loaded and bound, then clicks a fixed screen
 * point and checks the panel, the model and the counters. Panels are looked up by name through the
 * static UIManager, so a lookup needs a living host.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The dialogs from their real templates, clicked with pointer frames through the event system.</summary>
[Collection(UiCollection.Name)]
public sealed class DialogTests
{
    // Screen points (800x600, y up) of the templates' controls: the frames sit at the screen's centre.
    private static readonly Vector2 ConfirmOk = new(550, 189);
    private static readonly Vector2 ConfirmCancel = new(250, 189);
    private static readonly Vector2 ConfirmClose = new(650, 430);
    private static readonly Vector2 AlertOk = new(400, 189);
    /// <summary>
    /// Clear of the centred frames, so a click here lands on the mask around the dialog.
    /// </summary>
    private static readonly Vector2 Outside = new(40, 40);

    /// <summary>
    /// Registers the three templates before any dialog is requested, and resets the static click
    /// gate so that a click in an earlier test cannot hold back the first one here. The host is
    /// handed over undisposed: the caller has to put it in a using declaration.
    /// </summary>
    private static (UiHost Host, PointerDriver Pointer) Open()
    {
        var h = new UiHost();
        Button.ResetForTests();
        h.Assets.AddTemplate(MessageDialog.PopupBundle, MessageDialog.ConfirmAsset, "popup/ConfirmDialog.json");
        h.Assets.AddTemplate(MessageDialog.PopupBundle, MessageDialog.AlertAsset, "popup/AlertDialog.json");
        h.Assets.AddTemplate(MessageDialog.TipsBundle, MessageDialog.TipsAsset, "widgets/Tooltips.json");
        var p = new PointerDriver(h);
        h.Step();
        return (h, p);
    }

    private static bool Shown(string name) => UIManager.CheckPanelOpen(name);

    /// <summary>
    /// Gives null both when no status exists under the name and when the status has no instance, so
    /// a cast of the result also checks that the panel was really built.
    /// </summary>
    private static Panel? Panel(string name) => UIManager.uiRoot!.GetPanelStatus(name, out _, out _)?.InstancedObj;

    [Fact]
    public void A_plain_confirm_shows_the_default_labels_and_a_click_outside_closes_it_running_nothing()
    {
        var (h, p) = Open();
        using var _ = h;
        var vm = MessageDialog.Confirm("Download", "Get 20 MB now?");
        h.Step(2);
        var d = vm.dialog!;
        Assert.True(Shown("ConfirmDialog"));
        Assert.Equal(("Download", "Get 20 MB now?", "确定", "取消"), (d.Title!.text, d.Content!.text, d.ConfirmText!.text, d.CancelText!.text));
        // The toggle's parent is the object that gets switched, so the parent is checked and not
        // the toggle.
        Assert.False(d.Toggle!.transform.parent!.sceneObject.activeSelf);
        Assert.False(d.ConfirmIcon!.sceneObject.activeSelf);
        Assert.False(d.CloseButton!.sceneObject.activeSelf);

        p.Click(Outside);
        Assert.False(Shown("ConfirmDialog"));
        Assert.Null(vm.dialog);
        Assert.Equal("确定", vm.ConfirmLabel);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Each_choice_runs_its_own_action_once_after_the_dialog_went(bool confirm, int confirms, int cancels)
    {
        var (h, p) = Open();
        using var _ = h;
        int ok = 0, no = 0;
        // Starts as true so that it can turn false just one way: the confirm action ran and found
        // the dialog already closed.
        var openAtAction = true;
        ConfirmViewModel? vm = null;
        vm = MessageDialog.Confirm("Quit", "Leave the battle?", () => { ok++; openAtAction = Shown("ConfirmDialog"); }, () => no++);
        h.Step(2);
        // With actions but no labels passed, the confirm text is empty while the cancel text is
        // still the default.
        Assert.Equal("", vm.dialog!.ConfirmText!.text);
        Assert.Equal("取消", vm.dialog.CancelText!.text);

        p.Click(confirm ? ConfirmOk : ConfirmCancel);
        // The second click hits the same point after the dialog has gone; it must not run the
        // action again, so the counts stay at 1 and 0, or 0 and 1.
        p.Click(confirm ? ConfirmOk : ConfirmCancel);
        Assert.Equal((confirms, cancels), (ok, no));
        Assert.False(Shown("ConfirmDialog"));
        if (confirm)
        {
            Assert.False(openAtAction);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_mask_click_with_a_close_button_only_closes_and_without_one_cancels(bool showClose, int cancels)
    {
        var (h, p) = Open();
        using var _ = h;
        var no = 0;
        var vm = MessageDialog.Confirm("t", "m", null, "Yes", () => no++, "No");
        // Set before the first frame is stepped, so the dialog already has the close button when
        // it is first shown.
        vm.ShowClose = showClose;
        h.Step(2);
        Assert.Equal(showClose, vm.dialog!.CloseButton!.sceneObject.activeSelf);
        p.Click(Outside);
        // The same mask click has two meanings: with the close button shown the cancel action is
        // skipped (0 calls), without it the click counts as a cancel (1 call).
        Assert.Equal(cancels, no);
        Assert.False(Shown("ConfirmDialog"));
    }

    [Fact]
    public void The_close_button_the_toggle_and_the_update_reach_the_model_and_a_follow_up_dialog_reuses_it()
    {
        var (h, p) = Open();
        using var _ = h;
        var toggles = new System.Collections.Generic.List<bool>();
        var updates = 0;
        ConfirmViewModel? second = null;
        // The confirm action opens another dialog from inside the first one's callback, the case
        // in which a model could be reused while its old callbacks are still attached.
        var vm = MessageDialog.Confirm("t", "m", false, toggles.Add, () => second = MessageDialog.Confirm("again", "m"), "Yes", null, "No", _ => updates++);
        h.Step(2);
        Assert.True(vm.dialog!.Toggle!.transform.parent!.sceneObject.activeSelf);
        p.Click(new Vector2(170, 239));
        Assert.Equal(new[] { true }, toggles);
        // The new state arrives through the callback alone: the model's IsOn still reads false
        // after the toggle was switched on.
        Assert.False(vm.IsOn);
        // The number of updates depends on the frames stepped above and those the pointer driver
        // spends on a click, hence a range and not an exact count.
        Assert.InRange(updates, 10, 14);

        p.Click(ConfirmOk);
        // The nested call gets the very same model, so the first use had to be released before its
        // confirm action ran.
        Assert.Same(vm, second);
        h.Step(2);
        Assert.Equal("again", second!.dialog!.Title!.text);
        Assert.False(second.dialog.Toggle!.transform.parent!.sceneObject.activeSelf);
        // Counted again from here: the second dialog was given no update callback, so any further
        // increase would mean that the first dialog's callback survived the reuse.
        var before = updates;
        // Changed while the dialog is already on screen; the next click finds the close button, so
        // the setter also acts on a shown dialog.
        second.ShowClose = true;
        p.Click(ConfirmClose);
        Assert.False(Shown("ConfirmDialog"));
        Assert.Equal(before, updates);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void An_alert_stays_open_only_while_its_confirm_predicate_answers_true(int predicate, bool staysOpen)
    {
        var (h, p) = Open();
        using var _ = h;
        // Case 0 stands for no predicate and takes the two-argument Alert; 1 and 2 take the long
        // overload with a predicate answering true or false. True keeps the alert open after the
        // click, as a retry would need.
        System.Func<bool>? confirm = predicate switch { 1 => () => true, 2 => () => false, _ => null };
        if (confirm is null)
        {
            MessageDialog.Alert("Error", "The pack failed its check.");
        }
        else
        {
            MessageDialog.Alert("Error", "The pack failed its check.", confirm, "Retry", null, false, true, -1);
        }

        h.Step(2);
        var alert = Panel("AlertDialog") as AlertDialog;
        Assert.NotNull(alert);
        Assert.Equal(confirm is null, alert!.closeButton!.activeSelf);
        Assert.Equal(confirm is null ? "确定" : "Retry", alert.confirmText!.text);
        // Neither call, the one ending in -1 included, gives the alert's canvas a sorting order of
        // its own.
        Assert.False(alert.sceneObject.GetComponent<Canvas>()!.overrideSorting);
        p.Click(AlertOk);
        Assert.Equal(staysOpen, Shown("AlertDialog"));
    }

    [Fact]
    public void An_alert_icon_named_by_the_caller_is_picked_out_of_the_sheet_its_template_names()
    {
        var (h, _) = Open();
        using var __ = h;
        var icon = new Sprite(new Texture2D(8, 8), new Rect(0, 0, 8, 8)) { name = "icon_alert" };
        // The atlas lookup is static, so the old one is kept and put back in the finally block,
        // even when an assertion fails. The replacement answers just the tag "icons"; finding the
        // sprite therefore shows that the template asked for that tag.
        var previous = QuelmireGames.TPSpriteSelection.atlasByTag;
        QuelmireGames.TPSpriteSelection.atlasByTag = tag => tag == "icons" ? QuelmireGames.TexturePacker.SpriteAtlas.Create("icons", new Sprite?[] { icon }) : null;
        try
        {
            MessageDialog.Alert("Warning", "Low on gold.", () => false, "Buy", "icon_alert", null, true, null);
            h.Step(2);
            var alert = (AlertDialog)Panel("AlertDialog")!;
            Assert.True(alert.confirmIcon!.sceneObject.activeSelf);
            Assert.Same(icon, alert.confirmIcon.image!.sprite);
        }
        finally
        {
            QuelmireGames.TPSpriteSelection.atlasByTag = previous;
        }
    }

    [Fact]
    public void Alert_tips_are_logged_as_merged_and_not_shown_and_a_mask_click_cancels_once()
    {
        var (h, p) = Open();
        using var _ = h;
        var cancels = 0;
        MessageDialog.Alert("Title", "Body", "old tips", null, "", () => cancels++, true, true);
        h.Step(2);
        // The tips text goes to the log as an error behind a fixed prefix, and the content below
        // is still the plain body.
        Assert.Contains(h.Log.lines, l => l == "Error: " + AlertDialog.MergedTipsError + "old tips");
        var alert = (AlertDialog)Panel("AlertDialog")!;
        Assert.Equal("Body", alert.content!.text);
        p.Click(Outside);
        // The first click has closed the alert, so this one finds no mask and the cancel count
        // stays at 1.
        p.Click(Outside);
        Assert.Equal(1, cancels);
        Assert.False(Shown("AlertDialog"));
    }

    [Fact]
    public void A_tip_shows_its_message_and_closes_itself_after_its_display_time()
    {
        var (h, _) = Open();
        using var __ = h;
        MessageDialog.Tips("Saved");
        h.Step(2);
        Assert.Equal("Saved", ((Tooltips)Panel("Tooltips")!).content!.text);
        // The tip is still up after 2 + 60 frames and gone after 2 + 60 + 70 = 132, so its display
        // time has to end between those two points at the host's default frame length.
        h.Step(60);
        Assert.True(Shown("Tooltips"));
        h.Step(70);
        Assert.False(Shown("Tooltips"));
    }

    [Fact]
    public void A_template_of_another_class_fails_the_alert_at_its_opener_and_binds_no_confirm()
    {
        var h = new UiHost();
        using var _ = h;
        // Open is bypassed because it would register the real templates under these names. The
        // panels built here have the expected names but are not of the dialog classes.
        h.Assets.Add(MessageDialog.PopupBundle, MessageDialog.AlertAsset, parent => UiHost.BuildPanel("AlertDialog", new PanelSettings(), parent));
        h.Assets.Add(MessageDialog.PopupBundle, MessageDialog.ConfirmAsset, parent => UiHost.BuildPanel("ConfirmDialog", new PanelSettings(), parent));
        h.Step();
        // The two kinds fail differently: Alert throws to its caller, while Confirm returns a
        // model whose dialog stays null.
        Assert.Throws<System.InvalidOperationException>(() => MessageDialog.Alert("t", "m"));
        var vm = MessageDialog.Confirm("t", "m");
        h.Step(2);
        Assert.Null(vm.dialog);
        // With no dialog bound, setting a property and closing must still work on the model alone,
        // without an exception.
        vm.Title = "changed";
        vm.OnClose();
        Assert.False(Shown("ConfirmDialog"));
    }
}
