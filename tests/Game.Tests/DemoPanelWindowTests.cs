using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class DemoPanelWindowTests
{
    /// <summary>Watches the panel manager every frame and ends the run once the panel shows; the host is gone once the window closes.</summary>
    private sealed class PanelWatch : Component
    {
        public bool seenOpen { get; private set; }

        public bool seenVisible { get; private set; }

        protected override void Update()
        {
            if (QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"))
            {
                seenOpen = true;
                seenVisible |= QuelmireGame.Core.UIManager.GetFirstPanel()?.InstancedObj?.isVisible ?? false;
            }

            if (seenVisible)
            {
                Application.Quit();
            }
        }
    }

    [WindowFact]
    public void The_entry_script_opens_the_packed_demo_panel_through_the_panel_manager()
    {
        var settings = new EngineSettings { isDebugBuild = true };
        PanelWatch watch;
        using (var window = RaylibWindow.Open(640, 360, "demo panel test"))
        {
            using var game = new BootedGame("demo-panel-test", start: null, settings: settings, window: window);
            var host = game.Host;
            var watchObject = new SceneObject("watch");
            host.Scenes.DontDestroyOnLoad(watchObject);
            watch = watchObject.AddComponent<PanelWatch>();
            // Ends when the panel shows; the bound only ends a run where it never does, however slow the machine.
            window.Run(host, maxFrames: 20000);
        }

        Assert.True(watch.seenOpen);
        Assert.True(watch.seenVisible);
    }
}
