/*
 * Checks which source ButtonSfx.CheckGrey uses, by switching a parent colour group and then a
 * button's own grey look.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class GreySoundTests
{
    [Fact]
    public void A_button_is_grey_by_its_own_grey_look_when_it_has_one_else_by_the_nearest_colour_group()
    {
        using var h = new UiHost();
        var panel = new SceneObject("panel");
        panel.AddComponent<RectTransform>();
        var group = panel.AddComponent<QuelmireGames.CanvasColorGroup>();
        var button = new SceneObject("button");
        button.transform.SetParent(panel.transform, false);
        button.AddComponent<RectTransform>();
        var sfx = button.AddComponent<ButtonSfx>();
        Assert.False(sfx.CheckGrey());
        group.isGrey = true;
        Assert.True(sfx.CheckGrey());
        // A disabled group no longer counts even though its isGrey stays true, so the button is
        // not grey.
        group.enabled = false;
        Assert.False(sfx.CheckGrey());
        group.enabled = true;

        // This button sits under the same group, which is enabled and grey again, so a false
        // result can come only from its own grey look.
        var own = new SceneObject("own");
        own.transform.SetParent(panel.transform, false);
        var modify = own.AddComponent<BtnGreyModify>();
        var ownSfx = own.AddComponent<ButtonSfx>();
        modify.enabled = false; // a disabled grey look wins over the grey group: the normal sound plays
        Assert.False(ownSfx.CheckGrey());
        modify.enabled = true;
        modify.isGrey = true;
        Assert.True(ownSfx.CheckGrey());
    }
}
