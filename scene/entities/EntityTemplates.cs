using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Where the entity system gets its templates by (bundle name, asset name): loads that take a reference each and
/// complete later on the main thread, and the giving back of a reference. The asset layer provides the real one.
/// </summary>
public interface IEntityTemplateSource
{
    /// <summary>Loads the template; <paramref name="completed"/> runs on a later frame with it, or none when nothing is there.</summary>
    void LoadTemplateAsync(string bundleName, string assetName, Action<Prefab?> completed);

    /// <summary>Loads the template at once; none when nothing is there.</summary>
    Prefab? LoadTemplate(string bundleName, string assetName);

    void ReleaseTemplate(Prefab template);

    /// <summary>Called once per frame by the entity system before it generates.</summary>
    void Update();
}

/// <summary>
/// Templates registered by code under (bundle name, asset name), with reference counts. Asynchronous loads
/// complete in the next frame's update. Stands in for the asset layer's loading until that is in place.
/// </summary>
public sealed class RegisteredEntityTemplates : IEntityTemplateSource
{
    private readonly Dictionary<(string, string), Prefab> _templates = new();
    private readonly Dictionary<Prefab, int> _references = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Prefab? Template, Action<Prefab?> Completed)> _pending = new();
    private readonly List<(Prefab? Template, Action<Prefab?> Completed)> _running = new();

    public void Register(string bundleName, string assetName, Prefab template) => _templates[(bundleName, assetName ?? string.Empty)] = template;

    /// <summary>References held on a template.</summary>
    public int ReferenceCount(Prefab template) => _references.TryGetValue(template, out var n) ? n : 0;

    public void LoadTemplateAsync(string bundleName, string assetName, Action<Prefab?> completed) =>
        _pending.Add((Take(bundleName, assetName), completed));

    public Prefab? LoadTemplate(string bundleName, string assetName) => Take(bundleName, assetName);

    public void ReleaseTemplate(Prefab template)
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

    private Prefab? Take(string bundleName, string assetName)
    {
        if (!_templates.TryGetValue((bundleName, assetName ?? string.Empty), out var template))
        {
            return null;
        }

        _references[template] = ReferenceCount(template) + 1;
        return template;
    }
}
