using System;
using System.IO;
using System.Linq;
using System.Numerics;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>A building moved by the scripts in the running city: the demo's server answers with the record at its new place.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityMoveTests
{
    [Fact]
    public void A_move_answers_the_stored_record_at_its_new_place_with_its_level_and_time_kept()
    {
        using var city = new BootedGame("city-move", panel: "DemoPanel");
        var record = SceneModule.Instance.currentSceneVo!.buildings.First(b => b.id >= 1);
        var (level, time) = (record.level, record.time);
        LuaManager.DoString($"BuildingModule.Instance:MoveBuildingTo({record.id}, {{ x = 3.5, y = 0, z = -7.25 }})", "move");
        city.Step();

        Assert.Equal((new Vector3(3.5f, 0, -7.25f), level, time), (record.pos, record.level, record.time));
        var building = Building.allBuildings.Single(b => b && b.data.id == record.id);
        Assert.Equal((record.pos, level, time), (building.data.pos, building.data.level, building.data.time));
        Assert.Contains("7.25", File.ReadAllText(Path.Combine(city.Folder, "prefs.json")), StringComparison.Ordinal);
    }
}
