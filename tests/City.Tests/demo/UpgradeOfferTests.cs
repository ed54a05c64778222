/*
 * Carries one building through its states in a single city: nothing selected, previewed, under
 * construction, built, and upgrading. In nearly every state it compares the demo server's answer
 * with the Upgrade button. The blocks build on each other and can't be reordered, because the same
 * preview object stays selected from its confirmation to the end.
 */
using System.Numerics;
using UIButton = QuelmireGame.UI.Button;

namespace QuelmireGame.City.Tests;

[Collection(CityCollection.Name)]
public sealed class UpgradeOfferTests
{
    [Fact]
    public void The_bar_offers_an_upgrade_only_for_a_finished_building_never_for_a_preview_or_one_under_construction()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        var hud = HomeCityHud.Create();
        h.Step(2);
        var upgrade = hud.transform.Find("BuildBar")!.Find("Upgrade")!.sceneObject.GetComponent<UIButton>()!;
        var server = HomeCityServer.Instance!;

        // Nothing selected.
        Assert.False(server.CanUpgradeSelected());
        // The server answers at once, but the button is read after another frame so that the bar
        // can catch up.
        h.Step();
        Assert.False(upgrade.interactable);

        // A preview waiting for its confirmation.
        BuildingModule.Instance.PreviewBuilding(103);
        h.Step();
        var preview = Assert.IsType<Building>(Selectable.current);
        Assert.False(server.CanUpgradeSelected());

        // Confirmed: under construction for 15 s.
        preview.MoveTo(new Vector3(-20.7f, 0, 20.7f));
        preview.OnConfirm();
        h.Step();
        Assert.True(preview.data.IsPresent);
        Assert.Same(preview, Selectable.current);
        Assert.False(server.CanUpgradeSelected());
        // A refused upgrade returns false and must leave the level at 1.
        Assert.False(server.UpgradeSelected());
        Assert.Equal(1, preview.data.level);
        h.Step();
        Assert.False(upgrade.interactable);

        // Built: the next level is offered, and taken; the upgrade's own construction then blocks the next one.
        h.Time.Advance(System.TimeSpan.FromSeconds(15));
        h.Step();
        Assert.True(server.CanUpgradeSelected());
        Assert.True(upgrade.interactable);
        Assert.True(server.UpgradeSelected());
        h.Step();
        Assert.Equal(2, preview.data.level);
        Assert.False(server.CanUpgradeSelected());
        h.Step();
        Assert.False(upgrade.interactable);
        Assert.Empty(h.Log.Errors);
    }
}
