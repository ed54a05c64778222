using System;
using QuelmireGames.Addressable;

namespace QuelmireGame.Core;

/// <summary>An addressable reference to a sprite-animation set, by its GUID.</summary>
[Serializable]
public sealed class AssetReferenceSpriteAnimations : AddressableAssetReferenceT<SpriteAnimations>
{
    public AssetReferenceSpriteAnimations()
    {
    }

    public AssetReferenceSpriteAnimations(string guid)
        : base(guid)
    {
    }
}
