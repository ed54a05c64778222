using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>A script that destroys the city's camera leaves the camera manager standing still, said once, not failing each frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class CameraLossInGameTests
{
    [Fact]
    public void A_destroyed_camera_is_logged_once_the_manager_stands_still_and_a_new_camera_moves_again()
    {
        using var city = new BootedGame("quelmire-camera-loss", panel: "DemoPanel");
        city.Step(5);
        var manager = CameraManager.Instance!;
        var lines = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                lines.Add(type + ": " + message);
            }
        }

        EngineLogger.logMessageReceived += OnLog;
        try
        {
            LuaManager.DoString("EngineObject.DestroyImmediate(CameraManager.Instance.camera)", "camera loss");
            manager.LookAtPosition += new Vector2(2f, 1f);
            city.Step(130);
            var line = Assert.Single(lines);
            Assert.Contains("has no camera on its object any more: it stands still until one is added", line, StringComparison.Ordinal);

            var camera = manager.sceneObject.AddComponent<Camera>();
            var before = camera.transform.position;
            manager.LookAtPosition += new Vector2(2f, 1f);
            city.Step(30);
            Assert.Single(lines);
            Assert.NotEqual(before, camera.transform.position);
            Assert.True(float.IsFinite(camera.transform.position.X));
        }
        finally
        {
            EngineLogger.logMessageReceived -= OnLog;
        }
    }
}
