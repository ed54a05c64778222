using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Starts loading a scene-object template early, so a later user finds it already loaded.</summary>
public static class Preload
{
    /// <summary>Logs the request and starts the load; the handle is not kept, the asset layer tracks it.</summary>
    public static void PreloadAssets(string bundleName, string assetName)
    {
        EngineLogger.Log(bundleName + " " + assetName);
        AddressableManager.LoadAssetAsync<SceneObject>(bundleName, assetName);
    }
}
