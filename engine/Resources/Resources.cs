/*
 * Static shortcuts that look up the current host on each call and keep no state here, so results
 * follow whichever host is current.
 */
namespace QuelmireGames.Engine;

/// <summary>The built-in resources of the current engine host.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : AssetObject => EngineHost.RequireCurrent().Resources.Load<T>(path);

    public static T[] LoadAll<T>(string path) where T : AssetObject => EngineHost.RequireCurrent().Resources.LoadAll<T>(path);

    /// <summary>
    /// A null asset is passed on as is to the host.
    /// </summary>
    public static void UnloadAsset(AssetObject? asset) => EngineHost.RequireCurrent().Resources.UnloadAsset(asset);
}
