/*
 * Packs a one-table folder, starts the addressable content from it under a manual clock and reads
 * the table back through ConfigManager. It then adds a SetupBehaviour and checks what that
 * changes: vsync, the battle core's reader and the tween capacities. The core's reader belongs to
 * a shared instance, so the previous one is put back at the end.
 */
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Packer;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class SetupBehaviourTests
{
    /// <summary>
    /// Finds nothing and is installed just before the set-up, so the later Assert.Same can pass
    /// only if SetupBehaviour swapped the reader itself.
    /// </summary>
    private sealed class OtherReader : IConfigReader
    {
        public Stream? Open(string name) => null;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void The_scene_set_up_turns_vsync_off_and_makes_the_battle_core_read_the_presentations_tables()
    {
        var folder = TestFolders.NewPath("setup-tests");
        var content = Path.Combine(folder, "demo");
        // The folder name battle is what Init later takes as its bundle, and the file name without
        // its extension is what Open takes.
        Directory.CreateDirectory(Path.Combine(content, "battle"));
        File.WriteAllText(Path.Combine(content, "battle", "Table.json"), "{\"rows\": 1}");
        var settings = new EngineSettings { contentRoot = Path.Combine(folder, "content"), persistentDataPath = Path.Combine(folder, "data") };
        var clock = new ManualClock();
        var previous = CoreConfigManager.Instance.Reader;
        try
        {
            using var host = new EngineHost(settings, clock);
            ContentPacker.Pack(content, Path.Combine(settings.effectiveStreamingAssetsPath, "aa"), "1.0.0.0");
            var init = AddressableManager.InitializeAsync();
            // Start-up completes over host frames, so the clock and the host are moved on together
            // by hand until it reports done.
            FrameStepping.Frames(() =>
            {
                clock.Advance(1.0 / 60);
                host.RunFrame();
            }).StepUntil(() => init.IsDone, 10, "the packed content to start");

            // Before its Init the reader holds nothing; an unknown bundle leaves it empty.
            Assert.Null(ConfigManager.Instance.Open("Table"));
            Assert.False(ConfigManager.Instance.Init("nothing_here"));
            Assert.True(ConfigManager.Instance.Init("battle"));
            using (var stream = ConfigManager.Instance.Open("Table")!)
            {
                Assert.Equal("{\"rows\": 1}", new StreamReader(stream).ReadToEnd());
                Assert.False(stream.CanWrite);
            }

            Assert.Null(ConfigManager.Instance.Open("Missing"));

            CoreConfigManager.Instance.Reader = new OtherReader();
            QualitySettings.vSyncCount = 1;
            // No host frame runs between this line and the checks, so the set-up must do its work
            // while the component is being added.
            new SceneObject("setup").AddComponent<SetupBehaviour>();
            Assert.Equal(0, QualitySettings.vSyncCount);
            Assert.Same(ConfigManager.Instance, CoreConfigManager.Instance.Reader);
            Assert.Equal((400, 400), (host.Tweens.tweenersCapacity, host.Tweens.sequencesCapacity));
        }
        finally
        {
            CoreConfigManager.Instance.Reader = previous;
            Directory.Delete(folder, true);
        }
    }
}
