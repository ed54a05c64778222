using System;

namespace QuelmireGame.Core;

/// <summary>The running entity system, as the facade <see cref="EntityManager"/> reaches it.</summary>
public interface IEntityHandler
{
    /// <summary>Generation has work left.</summary>
    bool isRunning { get; }

    /// <summary>Entities still to generate.</summary>
    int runningCount { get; }

    /// <summary>Whether the per-frame generation runs.</summary>
    bool enableGenerate { get; set; }

    void InstantiateEntity(string bundleName, string assetName, int count);

    T? ShowEntity<T>(string bundleName, string assetName) where T : Entity;

    void ShowEntityAsync<T>(string bundleName, string assetName, Action<T?>? callback) where T : Entity;

    void AddRelativeEntity(Entity entity, string bundleName, string assetName);

    void RemoveRelativeEntity(Entity entity, string bundleName, string assetName);

    void Interrupt();

    void Flush();

    void FlushDelay();

    void Release();

    void ReleaseAll();
}
