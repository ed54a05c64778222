/*
 * Checks that the touch input module goes inactive while a button click or a panel open is still
 * waiting out its delay, and becomes active again afterwards. The gate reaches the UI through a
 * static service, so the host and the gate are set up before the module starts and before the
 * first click.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class TouchGateTests : System.IDisposable
{
    // The buttons' click gate is static: put it back after every test, failed ones too.
    public void Dispose() => Button.ResetForTests();

    [Fact]
    public void A_delayed_click_and_a_delayed_open_hold_the_touch_module_back()
    {
        using var h = new UiHost();
        Button.ResetForTests();
        UiServices.inputGate = new TouchModuleInputGate();
        var es = new SceneObject("EventSystem");
        es.AddComponent<EventSystem>();
        var module = es.AddComponent<MobileTouchInputModule>();
        module.forceModuleActive = true;
        h.Step(2);
        Assert.Same(module, EventSystem.current!.currentInputModule);
        Assert.True(module.Active);

        var obj = new SceneObject("button");
        obj.AddComponent<RectTransform>();
        var button = obj.AddComponent<Button>();
        h.Step();
        // The module is already held when the click call returns, with no frame stepped in
        // between.
        button.OnPointerClick(new PointerEventData(null));
        Assert.False(module.Active);
        h.Step(1, 0.08);
        Assert.True(module.Active);

        // The open waits 0.5, so the module is still held after one ordinary frame, and one step
        // of 0.6 outlasts the wait.
        h.AddPanel("D", new PanelSettings { delayTime = 0.5f });
        UIManager.CreatePanel("ui", "D", null).Open();
        h.Step();
        Assert.False(module.Active);
        h.Step(1, 0.6);
        Assert.True(module.Active);
    }
}
