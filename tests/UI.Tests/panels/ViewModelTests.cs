/*
 * Follows a pooled view model through its life: Create opens the panel, showing it runs OnUpdate,
 * and Release closes the panel, resets the fields and makes the instance available to the next
 * Create. DialogModel logs its updates in a static list, which the test clears before it creates a
 * model.
 */
using System.Collections.Generic;
using QuelmireGame.Core;

namespace QuelmireGame.UI.Tests;

/// <summary>A dialog's model: its title reaches the panel when it shows and returns to the default on release.</summary>
public sealed class DialogModel : ViewModelBase<DialogModel>
{
    public static readonly List<string> shown = new();

    public DialogModel()
        : base("ui", "Dialog")
    {
    }

    public string title = "untitled";

    public PanelStatus? status => panelStatus;

    public override void OnUpdate(Panel panel) => shown.Add(panel.sceneObject.name + ":" + title);

    /// <summary>
    /// Restores the title by copying it from the model passed in; a field left out here would carry
    /// its old value into the next use of the pooled instance.
    /// </summary>
    public override void Reset(DialogModel viewModel) => title = viewModel.title;
}

[Collection(UiCollection.Name)]
public sealed class ViewModelTests
{
    [Fact]
    public void A_model_opens_its_panel_writes_into_it_and_a_second_release_closes_nothing()
    {
        using var h = new UiHost();
        h.AddPanel("Dialog", new PanelSettings());
        DialogModel.shown.Clear();

        var model = DialogModel.Create();
        h.Step(2);
        Assert.True(UIManager.CheckPanelOpen("Dialog"));
        // Two frames give one entry, so the update here belongs to the showing, not to the frame.
        Assert.Equal(new[] { "Dialog:untitled" }, DialogModel.shown);
        model.title = "Quit?";

        // Release drops the panel handle, so the close counter has to be attached to it
        // beforehand.
        var closes = 0;
        model.status!.OnClose = () => closes++;
        model.Release();
        model.Release();
        h.Step(2);
        Assert.Equal(1, closes);
        Assert.False(UIManager.CheckPanelOpen("Dialog"));
        Assert.Equal("untitled", model.title);
        Assert.Null(model.status);
        Assert.DoesNotContain(h.Log.lines, l => l.Contains("Internal error"));

        // The pool hands the same model out again, with a new panel handle.
        var again = DialogModel.Create();
        Assert.Same(model, again);
        h.Step(2);
        Assert.True(UIManager.CheckPanelOpen("Dialog"));
        again.Release();
    }
}
