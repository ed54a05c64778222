using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelCopyTests
{
    [Fact]
    public void An_instance_copied_from_a_dormant_template_has_its_own_canvas_and_group_and_the_template_stays_asleep()
    {
        using var h = new UiHost();
        var template = PrefabBuilder.CreateTemplate("Panel");
        template.AddComponent<RectTransform>();
        var group = template.AddComponent<CanvasGroup>();
        var canvas = template.AddComponent<Canvas>();
        var asset = template.AddComponent<Panel>();
        asset.Canvas = canvas;
        asset.transparent = true;
        var table = new FakeTable("OnEnable");
        asset.Init(table);
        Assert.Empty(table.calls);

        var layer = new SceneObject("layer");
        var copy = new AddressablePanelAssetLoader().InstantiatePanel(asset, layer.transform);
        var panel = copy.GetComponent<Panel>()!;
        Assert.True(panel.transparent);
        Assert.Same(copy.GetComponent<Canvas>(), panel.Canvas);
        Assert.NotSame(canvas, panel.Canvas);
        Assert.Same(copy.GetComponent<CanvasGroup>(), panel.canvasGroup);
        Assert.NotSame(group, panel.canvasGroup);
        Assert.True(panel.isActiveAndEnabled);
        Assert.False(asset.isActiveAndEnabled);
    }
}
