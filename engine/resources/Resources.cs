namespace QuelmireGames.Engine;

/// <summary>The built-in resources of the current engine host.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : AssetObject => EngineHost.RequireCurrent().Resources.Load<T>(path);

    public static T[] LoadAll<T>(string path) where T : AssetObject => EngineHost.RequireCurrent().Resources.LoadAll<T>(path);

    public static void UnloadAsset(AssetObject? asset) => EngineHost.RequireCurrent().Resources.UnloadAsset(asset);

    /// <summary>
    /// A resource built into the engine by file name: any font file name gives the host's default UI font;
    /// other names load from the built-in resources without their extension.
    /// </summary>
    public static T? GetBuiltinResource<T>(string path) where T : AssetObject
    {
        if (typeof(T) == typeof(Font) || path.EndsWith(".ttf", System.StringComparison.OrdinalIgnoreCase))
        {
            return Font.GetDefault() as T;
        }

        var dot = path.LastIndexOf('.');
        return Load<T>(dot > 0 ? path[..dot] : path);
    }
}
