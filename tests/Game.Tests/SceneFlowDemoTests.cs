/*
 * Boots the game on a hand-driven clock and taps a block in the scene to go from the city level to
 * the map and back. TapInput only records a phase in Press and Release; Sample turns it into a
 * touch. A frame must therefore run between the two calls, or Ended overwrites Began unseen.
 */
using System;
using System.IO;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>A finger a test presses and lifts by hand.</summary>
internal sealed class TapInput : IInputSource
{
    private Vector2 _at;
    private TouchPhase? _phase;

    public void Press(Vector2 at)
    {
        _at = at;
        _phase = TouchPhase.Began;
    }

    public void Release() => _phase = TouchPhase.Ended;

    public void Sample(InputState state, int screenHeight)
    {
        state.ClearTouches();
        state.mousePosition = new Vector3(_at, 0);
        if (_phase is { } phase)
        {
            state.AddTouch(new Touch { fingerId = 0, position = _at, phase = phase });
            // A held press reads Began once, then Stationary; a release reads Ended once, then no
            // touch until the next Press.
            _phase = phase == TouchPhase.Ended ? null : TouchPhase.Stationary;
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed class SceneFlowDemoTests
{
    [Fact]
    public void Clicking_the_gold_block_switches_from_the_city_to_the_map_and_back()
    {
        var clock = new ManualClock();
        var settings = new EngineSettings { persistentDataPath = Path.Combine(Path.GetTempPath(), "quelmire-demo-test") };
        using var host = new EngineHost(settings, clock);
        var input = new TapInput();
        host.InputSource = input;
        Program.Boot(host);
        SceneFlowDemo.Install(host);

        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Time moves only here, so Step(10) is a sixth of a second of game time at any
                // machine speed.
                clock.Advance(1.0 / 60);
                host.RunFrame();
            }
        }

        // The second pair starts on the level the first one ends on, so their order matters.
        foreach (var (from, to) in new[] { (SceneFlowDemo.CityLevel, SceneFlowDemo.MapLevel), (SceneFlowDemo.MapLevel, SceneFlowDemo.CityLevel) })
        {
            Step(10);
            Assert.True(QSceneManager.isLoaded);
            Assert.Equal(from, host.Scenes.activeScene.name);
            // Projected anew on each pass, through the current level's main camera.
            var portal = Camera.main!.WorldToScreenPoint(new Vector3(0, 4, 0));
            input.Press(new Vector2(portal.X, portal.Y));
            Step(1);
            input.Release();
            Step(10);
            Assert.Equal(to, QSceneManager.levelName);
            Assert.True(QSceneManager.isLoaded);
            Assert.Equal(to, host.Scenes.activeScene.name);
            Assert.Null(host.Scenes.GetSceneByName(from));
        }
    }
}
