using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Panel assets through the addressable asset service: a panel asset is the <see cref="Panel"/> of a
/// dormant template loaded by (bundle, asset); instances are copies of the template object.
/// </summary>
public sealed class AddressablePanelAssetLoader : IPanelAssetLoader
{
    public Panel? LoadPanel(string bundleName, string assetName) => AddressableManager.LoadAsset<Panel>(bundleName, assetName);

    public SceneObject InstantiatePanel(Panel asset, Transform? parent) => ObjectCloner.Instantiate(asset.sceneObject, parent, false);

    // The load was tracked against the template object, so that is what goes back.
    public void Release(Panel asset) => AddressableManager.Release(asset.sceneObject);

    public SceneObject? Instantiate(string address, Transform? parent) => AddressableManager.Instantiate(address, parent, false, true);

    public void ReleaseInstance(SceneObject instance) => AddressableManager.ReleaseInstance(instance);
}
