using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The older bundle loader as its callers hold it. Bundle names match exactly, case included.</summary>
public interface IAssetLoader
{
    /// <summary>The active variant names, most preferred first.</summary>
    string[] activeVaraints { get; set; }

    /// <summary>The version of the file list in use; null without one.</summary>
    string? version { get; }

    void Reload();

    void MarkAsPermanent(string bundleName);

    void InterruptRunningOperations();

    AssetFileInfo? GetFileInfo(string bundleName);

    LoadedAsset LoadAsset(string bundleName, string assetName, Type type);

    AssetObject<T> LoadAsset<T>(string bundleName, string assetName) where T : EngineObject;

    LoadedAsset LoadAllAssets(string bundleName, Type type);

    AssetObject<T> LoadAllAssets<T>(string bundleName) where T : EngineObject;

    LoadedAsset LoadBundle(string bundleName);

    IAssetBundleLoadGroup BeginLoadGroup(Action? callback);

    IAssetBundleOperation LoadAssetAsync(string bundleName, string assetName, Type type, Action<LoadedAsset>? callback);

    IAssetBundleOperation LoadAssetAsync<T>(string bundleName, string assetName, Action<AssetObject<T>>? callback) where T : EngineObject;

    IAssetBundleOperation LoadAllAssetsAsync(string bundleName, Type type, Action<LoadedAsset>? callback);

    IAssetBundleOperation LoadAllAssetsAsync<T>(string bundleName, Action<AssetObject<T>>? callback) where T : EngineObject;

    IAssetBundleOperation LoadBundleAsync(string bundleName, Action<LoadedAsset>? callback);

    IAssetBundleOperation LoadLevelAsync(string bundleName, string levelName, bool isAdditive, Action<LoadedAsset>? callback);

    void UnloadUnusedAssetBundles();

    void UnloadAssetBundle(string bundleName);
}
