using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua;

/// <summary>
/// The bindings' instantiation through the addressable front end, which the game uses until an asset library
/// with its own instance pool takes this place: a template by address, the completion on the main thread after
/// the load; an instance goes back through the front end, at once or after a delay of unscaled time.
/// </summary>
public sealed class AddressableLuaInstantiator : ILuaInstantiator
{
    private static readonly Action<SceneObject> s_Release = static instance =>
    {
        if (instance)
        {
            AddressableManager.ReleaseInstance(instance);
        }
    };

    public void Instantiate(string key, Action<SceneObject?, Exception?> completed)
    {
        var handle = AddressableManager.InstantiateAsync(key);
        handle.Completed += h =>
        {
            if (h.Status == OperationStatus.Succeeded)
            {
                completed(h.Result, null);
            }
            else
            {
                completed(null, h.OperationException ?? new InvalidOperationException("Instantiating '" + key + "' failed."));
            }
        };
    }

    public void ReleaseInstance(SceneObject instance, float delay)
    {
        if (delay > 0)
        {
            DelayedActionManager.AddAction(s_Release, delay, instance);
        }
        else
        {
            s_Release(instance);
        }
    }
}
