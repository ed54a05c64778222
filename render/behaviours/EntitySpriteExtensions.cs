using QuelmireGame.Core;
using QuelmireGames.Addressable;

namespace QuelmireGame;

/// <summary>The entity form that loads a clip set into a sprite animator; it lives beside the animators it serves.</summary>
public static class EntitySpriteExtensions
{
    /// <summary>Loads the clip set at the address into the animator and records it; a target that is gone gets nothing.</summary>
    public static void LoadAsset(this Entity entity, SpriteBaseAnimator target, string bundleName, string assetName)
    {
        if (!target)
        {
            return;
        }

        var clips = AddressableManager.LoadAsset<SpriteAnimations>(bundleName, assetName);
        target.spriteAnimations = clips;
        entity.AddRelationship(target, clips, bundleName, assetName);
    }
}
