using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>How the panel framework loads and releases its assets (panel templates, the UI root, views).</summary>
public interface IPanelAssetLoader
{
    /// <summary>The panel asset of (bundle, asset): the <see cref="Panel"/> of its template object; none when missing.</summary>
    Panel? LoadPanel(string bundleName, string assetName);

    /// <summary>A new copy of a panel asset's object under the parent.</summary>
    SceneObject InstantiatePanel(Panel asset, Transform? parent);

    /// <summary>Gives back one load of a panel asset.</summary>
    void Release(Panel asset);

    /// <summary>Instantiates the asset at an address synchronously; none when there is no such asset.</summary>
    SceneObject? Instantiate(string address, Transform? parent);

    /// <summary>Releases an object made by <see cref="Instantiate"/>.</summary>
    void ReleaseInstance(SceneObject instance);
}

/// <summary>The touch input module's gate: pointer input runs only while every added predicate answers true.</summary>
public interface IInputGate
{
    /// <summary>Adds a predicate; false when no touch input module is current (try again later).</summary>
    bool TryAdd(Func<bool> predicate);
}

/// <summary>Sound effects by name, played at the configured effect volume.</summary>
public interface ISoundEffects
{
    /// <summary>The clip of (bundle, asset) or none; clips are whatever object the audio layer uses.</summary>
    object? LoadClip(string bundleName, string assetName);

    void PlaySFX(object clip);

    void PlaySFX(string soundName);
}

/// <summary>
/// The neighbouring services the panel framework reaches. By default they are the addressable assets, the current
/// touch input module and the main camera; the game sets the audio manager; tests put fakes in.
/// </summary>
public static class UiServices
{
    public static IPanelAssetLoader assets { get; set; } = new AddressablePanelAssetLoader();

    public static IInputGate inputGate { get; set; } = new TouchModuleInputGate();

    public static ISoundEffects? sounds { get; set; }

    /// <summary>The scene's main (world) camera, switched off while an opaque panel covers the screen.</summary>
    public static Func<Component?> mainCamera { get; set; } = static () => Camera.main;
}
