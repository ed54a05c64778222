using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The asset library's instantiation as the bindings need it: make an instance of a template by key and hear
/// back once, and release an instance. The asset system sets it when it starts.
/// </summary>
public interface ILuaInstantiator
{
    /// <summary>Starts the instantiation; <paramref name="completed"/> gets the instance, or none and the failure.</summary>
    void Instantiate(string key, Action<SceneObject?, Exception?> completed);

    void ReleaseInstance(SceneObject instance, float delay);
}
