using QuelmireGame;
using QuelmireGames.Lua;

// The home-city modules the scripts call; the events reach the scripts through CityModuleEvents.
// Hidden: one module per city, reached through Instance; its configuration lists are its own.
[assembly: LuaExposeType(typeof(BuildingModule), Hidden = new[] { nameof(BuildingModule.OnBeforeSerialize), nameof(BuildingModule.OnAfterDeserialize), "New", "buildingConfigs", "propsConfigs" })]
// Hidden: one module per city, reached through Instance; its configuration and grouping are its own.
[assembly: LuaExposeType(typeof(CharacterModule), Hidden = new[] { nameof(CharacterModule.OnBeforeSerialize), nameof(CharacterModule.OnAfterDeserialize), "InitUnitsGroup", "New", "heroConfigs", "soldierConfigs" })]
// Hidden: one module per city, reached through Instance.
[assembly: LuaExposeType(typeof(BulletModule), Hidden = new[] { nameof(BulletModule.OnBeforeSerialize), nameof(BulletModule.OnAfterDeserialize), "New" })]
[assembly: LuaExposeType(typeof(QuelmireGames.Lua.City.CityModuleEvents))]
// A building as the server knows it: the scripts make one for each of the server's answers (OnBuildBuilding,
// OnUpgradeBuilding, InitMyBuildings) and read it back by its fields.
[assembly: LuaExposeType(typeof(BuildingVo))]
// The configuration records the character and bullet modules answer, read by the scripts field by field.
// Hidden: a record is data of its module's asset; the scripts look records up, they do not make them.
[assembly: LuaExposeType(typeof(HeroConfig), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(HeroUpgradeConfig), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(SoldierConfig), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(SoldierUpgradeConfig), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(BulletConfig), Hidden = new[] { "New" })]

namespace QuelmireGames.Lua.City;

/// <summary>A build request as the scripts hear it: the config id and the position's x, y and z.</summary>
public delegate void BuildListener(int buildingConfigId, float x, float y, float z);

/// <summary>A move request as the scripts hear it: the building's id and the position's x, y and z.</summary>
public delegate void MoveListener(int buildingId, float x, float y, float z);

/// <summary>
/// The four static events of <see cref="BuildingModule"/> for the scripts, which cannot add handlers to an event
/// themselves: each Add returns its handler's number for the matching Remove. A position arrives as three numbers.
/// </summary>
public static class CityModuleEvents
{
    private static readonly System.Collections.Generic.Dictionary<int, System.Action> s_removers = new();
    private static int s_next;

    /// <summary>Calls the listener with each build request: the building's config id and the position's three numbers.</summary>
    public static int AddBuildListener(BuildListener listener)
    {
        BuildRequest h = (id, p) => listener(id, p.X, p.Y, p.Z);
        BuildingModule.OnBuildAction += h;
        return Keep(() => BuildingModule.OnBuildAction -= h);
    }

    /// <summary>Calls the listener with each move request: the building's id and the position's three numbers.</summary>
    public static int AddMoveListener(MoveListener listener)
    {
        MoveRequest h = (id, p) => listener(id, p.X, p.Y, p.Z);
        BuildingModule.OnMoveAction += h;
        return Keep(() => BuildingModule.OnMoveAction -= h);
    }

    /// <summary>Calls the listener with the id of each building selected.</summary>
    public static int AddSelectedListener(BuildingSelected listener)
    {
        BuildingModule.OnSelectedAction += listener;
        return Keep(() => BuildingModule.OnSelectedAction -= listener);
    }

    /// <summary>Calls the listener each time the selected building is let go of.</summary>
    public static int AddDeselectedListener(System.Action listener)
    {
        BuildingModule.OnDeselectedAction += listener;
        return Keep(() => BuildingModule.OnDeselectedAction -= listener);
    }

    /// <summary>Removes the handler of that number; false when it is not (or no longer) added.</summary>
    public static bool RemoveListener(int handle)
    {
        if (!s_removers.Remove(handle, out var remove))
        {
            return false;
        }

        remove();
        return true;
    }

    /// <summary>The scripts' side of the server's answer to a build request: the record of the confirmed preview.</summary>
    public static void OnBuildBuilding(int id, int buildingId, int level, float x, float y, float z, long time) =>
        BuildingModule.Instance.OnBuildBuilding(new BuildingVo { id = id, buildingId = buildingId, level = level, pos = new System.Numerics.Vector3(x, y, z), time = time });

    /// <summary>The scripts' side of the server's answer to an upgrade: the building's record at its new level and countdown.</summary>
    public static void OnUpgradeBuilding(int id, int buildingId, int level, float x, float y, float z, long time) =>
        BuildingModule.Instance.OnUpgradeBuilding(new BuildingVo { id = id, buildingId = buildingId, level = level, pos = new System.Numerics.Vector3(x, y, z), time = time });

    private static int Keep(System.Action remove)
    {
        s_removers[++s_next] = remove;
        return s_next;
    }
}

/// <summary>Loads this assembly, so its wrappers register before the scripts run.</summary>
public static class CityLuaTypes
{
    public static void Ensure()
    {
    }
}
