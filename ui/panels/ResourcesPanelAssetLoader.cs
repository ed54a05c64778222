using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Panel assets from the built-in resources: the prefab at "bundle/asset" (an address alone names the
/// prefab at that path). A loaded panel asset is one template object kept inactive under a holder that
/// survives scene changes, so its components never wake; copies are made from its prefab.
/// </summary>
public sealed class ResourcesPanelAssetLoader : IPanelAssetLoader
{
    private readonly Dictionary<Panel, Prefab> _sources = new();
    private SceneObject? _holder;

    public Panel? LoadPanel(string bundleName, string assetName)
    {
        var prefab = Resources.Load<Prefab>(Path(bundleName, assetName));
        if (prefab is null)
        {
            return null;
        }

        var template = prefab.Instantiate(Holder().transform);
        var panel = template.GetComponent<Panel>();
        if (panel is null)
        {
            EngineObject.DestroyImmediate(template);
            return null;
        }

        _sources[panel] = prefab;
        return panel;
    }

    public SceneObject InstantiatePanel(Panel asset, Transform? parent)
    {
        if (!_sources.TryGetValue(asset, out var prefab))
        {
            throw new System.InvalidOperationException($"Panel asset '{asset.name}' was not loaded by this loader.");
        }

        var obj = prefab.Instantiate(parent);
        obj.name = asset.sceneObject.name;
        return obj;
    }

    public void Release(Panel asset)
    {
        if (_sources.Remove(asset) && asset)
        {
            EngineObject.Destroy(asset.sceneObject);
        }
    }

    public SceneObject? Instantiate(string address, Transform? parent) => Resources.Load<Prefab>(address)?.Instantiate(parent);

    public void ReleaseInstance(SceneObject instance) => EngineObject.Destroy(instance);

    private static string Path(string bundleName, string assetName) =>
        string.IsNullOrEmpty(assetName) ? bundleName : bundleName + "/" + assetName;

    private SceneObject Holder()
    {
        if (_holder)
        {
            return _holder!;
        }

        _holder = new SceneObject("PanelAssets");
        _holder.SetActive(false);
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(_holder);
        return _holder;
    }
}
