/*
 * Fills three static callback slots of MapManager, so that a placed building, props or units group
 * is set up by BuildingModule or CharacterModule until Uninstall empties them.
 */
namespace QuelmireGame;

/// <summary>Hands the map grid's start-up of a scene's placed objects to the home-city modules.</summary>
public static class CityModules
{
    public static void Install()
    {
        // Assigned, not added: a repeated Install replaces the callback instead of running the
        // set-up twice.
        MapManager.InitBuilding = static p =>
        {
            if (p is Building b)
            {
                BuildingModule.Instance.InitBuilding(b);
            }
        };
        MapManager.InitProps = static p =>
        {
            if (p is Props props)
            {
                BuildingModule.Instance.InitProps(props);
            }
        };
        MapManager.InitUnitsGroup = static g =>
        {
            // An object of another type, or null, is passed over silently.
            if (g is UnitsGroup group)
            {
                CharacterModule.Instance.InitUnitsGroup(group);
            }
        };
    }

    /// <summary>
    /// Empties the slots whoever filled them, a callback set after Install included.
    /// </summary>
    public static void Uninstall()
    {
        MapManager.InitBuilding = null;
        MapManager.InitProps = null;
        MapManager.InitUnitsGroup = null;
    }
}
