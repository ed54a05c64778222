using System;

namespace QuelmireGame.Core;

/// <summary>
/// The static facade of the entity system: game code and the scripts ask it for entities by bundle and asset
/// name. Every operation is safe before the system registers and after it is gone: it then does nothing and
/// answers false, 0 or none, and an asynchronous request never calls back.
/// </summary>
public static class EntityManager
{
    public static IEntityHandler? entityHandler { get; set; }

    public static bool isRunning => entityHandler?.isRunning ?? false;

    public static int runningCount => entityHandler?.runningCount ?? 0;

    public static bool enableGenerate
    {
        get => entityHandler?.enableGenerate ?? false;
        set
        {
            if (entityHandler is not null)
            {
                entityHandler.enableGenerate = value;
            }
        }
    }

    public static T? Generate<T>(string bundleName, string assetName) where T : Entity => entityHandler?.ShowEntity<T>(bundleName, assetName);

    public static void GenerateAsync<T>(string bundleName, Action<T?>? callback) where T : Entity => GenerateAsync(bundleName, string.Empty, callback);

    public static void GenerateAsync<T>(string bundleName, string assetName, Action<T?>? callback) where T : Entity =>
        entityHandler?.ShowEntityAsync(bundleName, assetName, callback);

    public static void GenerateAsync(string bundleName, string assetName, int count) => entityHandler?.InstantiateEntity(bundleName, assetName, count);

    public static void AddRelativeEntity(Entity entity, string bundleName, string assetName) => entityHandler?.AddRelativeEntity(entity, bundleName, assetName);

    public static void RemoveRelativeEntity(Entity entity, string bundleName, string assetName) => entityHandler?.RemoveRelativeEntity(entity, bundleName, assetName);

    public static void Interrupt() => entityHandler?.Interrupt();

    public static void Flush() => entityHandler?.Flush();

    public static void FlushDelay() => entityHandler?.FlushDelay();

    public static void Release() => entityHandler?.Release();

    public static void ReleaseAll() => entityHandler?.ReleaseAll();
}
