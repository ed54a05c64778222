/*
 * Checks that SwitchPanels makes the menu follow its toggle, and that the panel is active once the
 * toggle is back on.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SwitchPanelsTests
{
    [Fact]
    public void Turning_the_toggle_off_hides_the_menu()
    {
        using var h = new UiHost();
        var obj = new SceneObject("switch");
        obj.AddComponent<RectTransform>();
        var toggle = obj.AddComponent<Toggle>();
        // Switched on before SwitchPanels is added, so that the later switch to off is a real
        // change.
        toggle.isOn = true;
        var menu = new SceneObject("menu");
        var panel = new SceneObject("panel");
        var s = obj.AddComponent<SwitchPanels>();
        s.Menu = menu;
        s.Panel = panel;
        toggle.isOn = false;
        Assert.False(menu.activeSelf);
        toggle.isOn = true;
        Assert.True(menu.activeSelf);
        Assert.True(panel.activeSelf);
    }
}
