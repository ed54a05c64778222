/*
 * Drives the home city from Lua through one full round: a script asks for a preview, hears the
 * build request when the preview is confirmed, and answers with a building record. The Lua host
 * runs the frames, the demo city supplies the scene, and static modules carry the calls between
 * both sides, which is why they are reset at the end.
 */
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.City.Lua.Tests;

/// <summary>The scripts' side of the home city: a preview started from Lua, and a build request heard and answered.</summary>
[Collection(LuaCollection.Name)]
public sealed class CityScriptTests
{
    [Fact]
    public void A_script_previews_a_building_hears_the_build_request_and_answers_with_the_record()
    {
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        using var host = new LuaHost();
        MapManager.BattleMapInfo = static () => null;
        CityUnitTables.hero = static _ => null;
        CityUnitTables.soldier = static _ => null;
        try
        {
            host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
            host.Step();
            HomeCityDemo.Build("ScriptCity");
            host.Step(2);
            // The listener is added before the preview is requested. It notes the building's id in
            // HEARD and answers from inside the request, giving the new record the id 77.
            LuaManager.DoString(
                "HEARD = {}\n"
                + "HANDLE = CityModuleEvents.AddBuildListener(function(id, x, y, z) HEARD[#HEARD + 1] = id\n"
                + "  CityModuleEvents.OnBuildBuilding(77, id, 1, x, y, z, 0) end)\n"
                + "BuildingModule.Instance:PreviewBuilding(103)", "city");
            host.Step();
            Assert.Empty(host.Log.Errors());
            var preview = Assert.IsType<Building>(Selectable.current);
            preview.MoveTo(new System.Numerics.Vector3(-20.7f, 0, 20.7f));
            preview.OnConfirm();
            // Lua integers arrive as 64-bit values, hence 103L. No step follows OnConfirm, so the
            // request, the listener and its answer have all run within that call.
            Assert.Equal(103L, host.Eval("HEARD[1]"));
            Assert.Equal(77, preview.data.id);
            Assert.Equal(true, host.Eval("CityModuleEvents.RemoveListener(HANDLE)"));
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave listeners, modules or
            // a selection to the next test.
            BuildingModule.ClearEvents();
            CityModules.Uninstall();
            CityAssets.ResetSource();
            CityUnitTables.Reset();
            Selectable.ResetSelection();
        }
    }
}
