using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The demo panel's "Start battle" as a new user presses it, through the event system: from the city and from the
/// land map the battle is shown alone in its own scene, and after "Victory" the player is back where they started.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleSceneFlowTests
{
    [Theory]
    [InlineData(DemoStart.City, SceneFlowDemo.CityLevel)]
    [InlineData(DemoStart.LandMap, SceneFlowDemo.LandMapLevel)]
    public void Start_battle_shows_the_battle_in_its_own_scene_and_returns_after_victory(DemoStart start, string startLevel)
    {
        var taps = new TapInjector(null);
        using var game = new BootedGame("battle-flow-" + start, start, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, input: taps);
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        // Bundles and scenes load off the frame thread.
        var loading = game.Loading;

        string State() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;

        loading.StepUntil(() => QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"), 6000, "the demo panel to open");

        Step(60);
        Assert.Equal(startLevel, QSceneManager.levelName);
        var button = QuelmireGame.Core.UIManager.GetFirstPanel()!.InstancedObj!.sceneObject.GetComponentInChildren<QuelmireGame.UI.Button>()!;
        Assert.True(taps.TapOn(button.sceneObject), "the panel's button is not on screen");
        loading.StepUntil(() => QSceneManager.levelName == SceneFlowDemo.BattleLevel, 6000, "the battle scene");

        Step(10);

        // The battle alone: its scene is the only one loaded besides the persistent objects.
        Assert.Equal(SceneFlowDemo.BattleLevel, QSceneManager.levelName);
        Assert.Equal(SceneFlowDemo.BattleLevel, host.Scenes.activeScene.name);
        Assert.Null(host.Scenes.GetSceneByName(startLevel));
        Assert.NotNull(BattleWorld.Instance);
        Assert.Equal(6, BattleWorld.Instance!.Heros.Count);
        Assert.Equal(BattleWorld.Instance.sceneObject.scene, host.Scenes.activeScene);

        game.StepUntil(() => State() == "ended", 6000, "the battle to end");

        Assert.Equal("Victory", BattleDemoHud.Current!.Result);
        Step(200);
        loading.StepUntil(() => QSceneManager.levelName == startLevel && QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"), 6000, "the scene the battle was entered from");
        Assert.Equal(startLevel, QSceneManager.levelName);
        Assert.Equal(startLevel, host.Scenes.activeScene.name);
        Assert.Equal("idle", State());
        Assert.True(QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"));
    }
}

/// <summary>The composition root wires the battle core to the start-up's preload store.</summary>
[Collection(WindowCollection.Name)]
public sealed class CompositionRootTests
{
    [Fact]
    public void Booting_installs_the_preload_store_as_the_battle_cores_table_reader()
    {
        using var game = new BootedGame("root-test", start: null, width: 0, height: 0);
        Assert.IsType<PreloadConfigReader>(QuelmireGame.BattleCore.CoreConfigManager.Instance.Reader);
        var name = "Root_" + System.Guid.NewGuid().ToString("N");
        QuelmireGames.PreloadConfigs.Instance.InsertConfig(QuelmireGames.PreloadConfigs.kConfigsLabel, name, new byte[] { 4, 2 });
        using var stream = QuelmireGame.BattleCore.CoreConfigManager.Instance.Reader!.Open(name)!;
        Assert.Equal(2, stream.Length);
    }
}
