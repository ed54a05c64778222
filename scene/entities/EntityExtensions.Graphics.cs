using System;
using System.Numerics;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The forms for skeletal graphics, sprite renderers and animators, and the particle alpha helper.</summary>
public static partial class EntityExtensions
{
    /// <summary>The skeleton data under the bundle name alone into the graphic, rebuilt with it; false when there is none.</summary>
    public static bool LoadAsset(this Entity entity, SkeletonGraphic target, string bundleName)
    {
        if (!target || !AddressableManager.HasAsset<SkeletonDataAsset>(bundleName, null))
        {
            return false;
        }

        var data = AddressableManager.LoadAsset<SkeletonDataAsset>(bundleName, null);
        if (data is null)
        {
            return false;
        }

        entity.AddRelationship(target, data, bundleName, null);
        target.skeletonDataAsset = data;
        target.Initialize(true);
        return true;
    }

    /// <summary>The sprite at the address, or one made of the whole texture there (1 pixel per unit), into the renderer.</summary>
    public static void LoadAsset(this Entity entity, SpriteRenderer target, string bundleName, string assetName)
    {
        if (!target)
        {
            return;
        }

        Sprite? sprite;
        EngineObject? recorded;
        if (AddressableManager.HasAsset<Sprite>(bundleName, assetName))
        {
            sprite = AddressableManager.LoadAsset<Sprite>(bundleName, assetName);
            recorded = sprite;
        }
        else
        {
            var texture = AddressableManager.LoadAsset<Texture2D>(bundleName, assetName);
            sprite = texture is null
                ? null
                : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 1f, 1, SpriteMeshType.FullRect);
            recorded = texture;
        }

        target.sprite = sprite;
        entity.AddRelationship(target, recorded, bundleName, assetName);
    }

    /// <summary>
    /// Swaps in the controller at the address, keeping the values of the float, int and bool parameters; the
    /// controller the animator already uses is only recorded. <paramref name="beforeSet"/> runs just before the swap.
    /// </summary>
    public static void LoadAsset(this Entity entity, Animator target, string bundleName, string assetName, Action? onLoaded, Action? beforeSet)
    {
        if (!target)
        {
            return;
        }

        var controller = AddressableManager.LoadAsset<RuntimeAnimatorController>(bundleName, assetName);
        if (!ReferenceEquals(controller, target.runtimeAnimatorController))
        {
            var cache = ListPool<AnimatorControllerParameterCache>.Get();
            for (var i = 0; i < target.parameterCount; i++)
            {
                var p = target.GetParameter(i);
                var record = new AnimatorControllerParameterCache { nameHash = p.nameHash, type = p.type };
                switch (p.type)
                {
                    case AnimatorControllerParameterType.Bool:
                        record.boolValue = target.GetBool(p.nameHash);
                        break;
                    case AnimatorControllerParameterType.Float:
                        record.floatValue = target.GetFloat(p.nameHash);
                        break;
                    case AnimatorControllerParameterType.Int:
                        record.intValue = target.GetInteger(p.nameHash);
                        break;
                }

                cache.Add(record);
            }

            beforeSet?.Invoke();
            target.runtimeAnimatorController = null;
            target.runtimeAnimatorController = controller;
            foreach (var record in cache)
            {
                switch (record.type)
                {
                    case AnimatorControllerParameterType.Bool:
                        target.SetBool(record.nameHash, record.boolValue);
                        break;
                    case AnimatorControllerParameterType.Float:
                        target.SetFloat(record.nameHash, record.floatValue);
                        break;
                    case AnimatorControllerParameterType.Int:
                        target.SetInteger(record.nameHash, record.intValue);
                        break;
                }
            }

            ListPool<AnimatorControllerParameterCache>.Release(cache);
            // A zero step lets the written values take effect before anything reads the state.
            target.Update(0f);
        }

        entity.AddRelationship(target, controller, bundleName, assetName);
        onLoaded?.Invoke();
    }

    /// <summary>Multiplies every alpha key of the system's colour-over-lifetime gradients by <paramref name="alpha"/>; calls compound.</summary>
    public static void SetParticleAlpha(ParticleSystem particleSystem, float alpha)
    {
        if (!particleSystem)
        {
            return;
        }

        var module = particleSystem.colorOverLifetime;
        var colour = module.color;
        Scale(colour.gradient, alpha);
        Scale(colour.gradientMin, alpha);
        module.color = colour;
    }

    private static void Scale(Gradient? gradient, float alpha)
    {
        if (gradient is null)
        {
            return;
        }

        var keys = gradient.alphaKeys;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i].alpha *= alpha;
        }

        gradient.alphaKeys = keys;
    }
}
