using System;
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Where the entity system gets its templates (dormant scene objects) by (bundle name, asset name): loads that
/// take a reference each and complete later on the main thread, and the giving back of a reference.
/// </summary>
public interface IEntityTemplateSource
{
    /// <summary>Loads the template; <paramref name="completed"/> runs on a later frame with it, or none when nothing is there.</summary>
    void LoadTemplateAsync(string bundleName, string assetName, Action<SceneObject?> completed);

    /// <summary>Loads the template at once; none when nothing is there.</summary>
    SceneObject? LoadTemplate(string bundleName, string assetName);

    void ReleaseTemplate(SceneObject template);

    /// <summary>Called once per frame by the entity system before it generates.</summary>
    void Update();
}

/// <summary>
/// Templates registered by code under (bundle name, asset name), with reference counts; asynchronous loads
/// complete in the next frame's update. For code-built content and tests; packed content loads through
/// <see cref="AddressableEntityTemplates"/>.
/// </summary>
public sealed class RegisteredEntityTemplates : IEntityTemplateSource
{
    private readonly Dictionary<(string, string), SceneObject> _templates = new();
    private readonly Dictionary<SceneObject, int> _references = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneObject? Template, Action<SceneObject?> Completed)> _pending = new();
    private readonly List<(SceneObject? Template, Action<SceneObject?> Completed)> _running = new();

    public void Register(string bundleName, string assetName, SceneObject template) => _templates[(bundleName, assetName ?? string.Empty)] = template;

    /// <summary>References held on a template.</summary>
    public int ReferenceCount(SceneObject template) => _references.TryGetValue(template, out var n) ? n : 0;

    public void LoadTemplateAsync(string bundleName, string assetName, Action<SceneObject?> completed) =>
        _pending.Add((Take(bundleName, assetName), completed));

    public SceneObject? LoadTemplate(string bundleName, string assetName) => Take(bundleName, assetName);

    public void ReleaseTemplate(SceneObject template)
    {
        if (!_references.TryGetValue(template, out var n) || n <= 0)
        {
            EngineLogger.LogError($"Template '{template.name}' was given back more often than it was loaded.");
            return;
        }

        _references[template] = n - 1;
    }

    public void Update()
    {
        // Completions may start new loads; those complete in the next frame.
        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var (template, completed) in _running)
        {
            completed(template);
        }

        _running.Clear();
    }

    private SceneObject? Take(string bundleName, string assetName)
    {
        if (!_templates.TryGetValue((bundleName, assetName ?? string.Empty), out var template))
        {
            return null;
        }

        _references[template] = ReferenceCount(template) + 1;
        return template;
    }
}

/// <summary>Templates by address through the addressable manager.</summary>
public sealed class AddressableEntityTemplates : IEntityTemplateSource
{
    public void LoadTemplateAsync(string bundleName, string assetName, Action<SceneObject?> completed)
    {
        var load = AddressableManager.LoadAssetAsync<SceneObject>(bundleName, assetName);
        load.Completed += done => completed(done.Status == OperationStatus.Succeeded ? done.Result : null);
    }

    public SceneObject? LoadTemplate(string bundleName, string assetName) => AddressableManager.LoadAsset<SceneObject>(bundleName, assetName);

    public void ReleaseTemplate(SceneObject template) => AddressableManager.Release(template);

    public void Update()
    {
    }
}
