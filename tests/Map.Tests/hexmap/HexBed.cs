using System;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

/// <summary>A hex map under a headless host: a manager and one layer below it, and a clock stepped by hand.</summary>
internal sealed class HexBed : IDisposable
{
    public HexBed(int columns = 10, int rows = 10)
    {
        Clock = new ManualClock();
        Host = new EngineHost(new EngineSettings(), Clock);
        Manager = new SceneObject("Hexmap").AddComponent<HexmapManager>();
        var layerObject = new SceneObject("Layer");
        layerObject.transform.SetParent(Manager.transform);
        Layer = layerObject.AddComponent<HexmapLayer>();
        // A new layer's size is already (100, 100) with no cells: an equal size would not make them.
        Layer.size = new Vector2Int(0, 0);
        Layer.size = new Vector2Int(columns, rows);
    }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    public HexmapManager Manager { get; }

    public HexmapLayer Layer { get; }

    /// <summary>Runs frames of <paramref name="step"/> seconds until the game time has passed <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds, double step = 0.25) =>
        FrameStepping.Frames(() =>
        {
            Clock.Advance(step);
            Host.RunFrame();
        }).StepUntil(() => Time.time >= seconds, (int)Math.Ceiling(seconds / step) + 2, $"the game time to pass {seconds} s");

    public static T Make<T>(string name) where T : AssetObject, new()
    {
        var asset = AssetObject.CreateInstance<T>();
        asset.name = name;
        return asset;
    }

    public static Sprite[] Sprites(int count)
    {
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = new Sprite { name = "s" + i };
        }

        return sprites;
    }

    public void Dispose() => Host.Dispose();
}
