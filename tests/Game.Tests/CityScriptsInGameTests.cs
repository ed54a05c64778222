using System.Globalization;
using System.Linq;
using QuelmireGames;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The home city's modules as the scripts reach them in the running game: from the land map before the city was entered, and in the city.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityScriptsInGameTests
{
    private static object?[] Lua(string chunk) => LuaManager.DoString(chunk, "city") ?? throw new System.InvalidOperationException("the chunk did not run");

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void In_the_land_map_entered_first_the_scripts_get_the_modules_and_read_their_records_field_by_field()
    {
        // As on a fresh start: no module made yet, the city's assets where a new process has them.
        BuildingModule.ResetInstance();
        CharacterModule.ResetInstance();
        BulletModule.ResetInstance();
        CityAssets.ResetSource();
        using var game = new BootedGame("city-scripts-land", DemoStart.LandMap, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => LandMapController.allControllers.Count > 0, 900, "the land map to open");
        var read = Lua("""
            local m = CharacterModule.Instance
            local hero = m:GetHeroConfig(1001)
            local soldier = m:GetSoldierConfig(2001)
            return hero.name, hero.res, hero.occupy.x, hero.updateConfigs[2].level, soldier.name, soldier.upgradeConfigs[1].res,
                soldier.upgradeDic[2].id, m:GetSoldierUpgradeConfig(2001, 1).level, BulletModule.Instance:GetBulletConfig(1).prefabName,
                BuildingModule.Instance ~= nil
            """);
        Assert.Equal(new object?[] { "Vanguard Captain", "models/heros/captain", 1.0, 2L, "Pikeman", "pikeman", 200102L, 2L, "Arrow", true }, read);
    }

    [Fact]
    public void In_the_running_city_a_script_answers_an_upgrade_with_a_building_record_it_makes()
    {
        using var city = new BootedGame("city-scripts-upgrade", panel: "DemoPanel");
        var built = Building.allBuildings.First(b => b && b.data.id > 0);
        var before = built.data;
        var read = Lua($$"""
            local vo = BuildingVo.New()
            vo.id = {{before.id}}
            vo.buildingId = {{before.buildingId}}
            vo.level = {{before.level + 1}}
            vo.pos = { x = {{F(before.pos.X)}}, y = {{F(before.pos.Y)}}, z = {{F(before.pos.Z)}} }
            vo.time = 1900000000
            BuildingModule.Instance:OnUpgradeBuilding(vo)
            local preview = BuildingVo.New()
            return vo.IsPresent, vo.level, preview.IsPresent
            """);
        Assert.Equal(new object?[] { true, (long)(before.level + 1), false }, read);
        city.Step();
        Assert.Equal((before.id, before.level + 1, 1900000000L, before.pos), (built.data.id, built.data.level, built.data.time, built.data.pos));
    }
}
