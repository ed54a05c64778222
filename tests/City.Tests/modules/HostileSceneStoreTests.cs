using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

/// <summary>What the home city's scene store does with numbers that a float or a double cannot hold: each row is an attack.</summary>
[Collection(CityCollection.Name)]
public sealed class HostileSceneStoreTests
{
    // Each row: a stored building whose numbers do not fit; the scene's record reads as none, logged, and the others load.
    [Theory]
    [InlineData("{\"id\":1,\"pos\":{\"x\":1e39,\"y\":0,\"z\":0}}")]
    [InlineData("{\"id\":1,\"pos\":{\"x\":0,\"y\":-1e39,\"z\":0}}")]
    [InlineData("{\"id\":1,\"pos\":{\"x\":0,\"y\":0,\"z\":3.5e38}}")]
    [InlineData("{\"id\":1,\"time\":1e309}")]
    public void A_stored_value_past_its_number_type_refuses_that_scene_s_record_and_no_other(string building)
    {
        using var h = new CityHost();
        var good = new SceneVoMessage();
        good.buildings.Add(new BuildingVoMessage { id = 2, buildingId = 101, level = 1, pos = new Vector3(3.4e38f, -1, 0), time = 1e300 });
        VirtualServerManager.SaveSceneData("Harbour", good);
        PlayerPrefs.SetString(VirtualServerManager.kScenePrefix + "City", "{\"buildings\":[" + building + "]}");

        Assert.Null(VirtualServerManager.GetSceneData("City"));
        Assert.Contains("SceneData:City", Assert.Single(h.Log.Errors));
        var kept = Assert.Single(VirtualServerManager.GetSceneData("Harbour")!.buildings);
        Assert.Equal((new Vector3(3.4e38f, -1, 0), 1e300), (kept.pos, kept.time));
    }

    // Each row: a value of a building in memory that is not a finite number; saving refuses the record and keeps what was stored.
    [Theory]
    [InlineData(float.PositiveInfinity, 0.0)]
    [InlineData(float.NaN, 0.0)]
    [InlineData(0f, double.NegativeInfinity)]
    public void A_record_holding_a_value_that_is_not_finite_is_never_written(float x, double time)
    {
        using var h = new CityHost();
        var record = new SceneVoMessage();
        record.buildings.Add(new BuildingVoMessage { id = 1, buildingId = 101, level = 1 });
        VirtualServerManager.SaveSceneData("City", record);
        var stored = PlayerPrefs.GetString("SceneData:City");

        record.buildings.Add(new BuildingVoMessage { id = 2, buildingId = 101, level = 1, pos = new Vector3(x, 0, 0), time = time });
        var ex = Assert.Throws<ArgumentException>(() => VirtualServerManager.SaveSceneData("City", record));
        Assert.StartsWith("Building 2 holds a value that is not a finite number", ex.Message);
        Assert.Equal(stored, PlayerPrefs.GetString("SceneData:City"));
        Assert.Single(VirtualServerManager.GetSceneData("City")!.buildings);
    }

    [Fact]
    public void The_demo_server_refuses_a_build_at_a_place_that_is_not_finite_and_goes_on_saving()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        h.Step(2);
        var before = SceneModule.Instance.EnsureRecord().buildings.Count;
        BuildingModule.Instance.BuildBuilding(103, new Vector3(float.PositiveInfinity, 0, 0));
        Assert.Equal(before, SceneModule.Instance.EnsureRecord().buildings.Count);
        Assert.Contains("is refused: a place is made of finite numbers", Assert.Single(h.Log.Errors));

        BuildingModule.Instance.BuildBuilding(103, new Vector3(-20.7f, 0, 20.7f));
        Assert.Equal(before + 1, SceneModule.Instance.EnsureRecord().buildings.Count);
        Assert.Equal(before + 1, VirtualServerManager.GetSceneData(SceneModule.Instance.m_CurrentScene!)!.buildings.Count);
    }
}
