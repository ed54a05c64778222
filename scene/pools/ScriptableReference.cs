using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A reference to a data asset that always yields one: when a load leaves nothing held, a fresh default
/// instance stands in, hidden and never saved, so holders need no missing-asset path. Sub-assets are never kept.
/// </summary>
public class ScriptableReference<T> : AssetReference<T> where T : AssetObject, new()
{
    public override void OnLoaded(LoadedAsset asset, LoadedAsset[] subAssets)
    {
        base.OnLoaded(asset, s_NoSubAssets);
        if (!Exists(m_Asset))
        {
            var standIn = AssetObject.CreateInstance<T>();
            standIn.hideFlags = HideFlags.HideAndDontSave;
            m_Asset = standIn;
        }
    }
}
