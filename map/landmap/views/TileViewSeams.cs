using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>The sprite override of a land map (on the controller's object): a named picture for a cell.</summary>
public interface ILandMapSpriteOverrider
{
    LandMapTileAssetInfo GetAssetInfo(string? name, Vector3Int cell);
}

/// <summary>One load or instantiation behind a tile view.</summary>
public interface ITileViewLoad
{
    bool IsValid { get; }

    bool IsDone { get; }

    bool Succeeded { get; }

    object? Result { get; }

    /// <summary>Runs the callback when the load completes; at once when it already has.</summary>
    void OnCompleted(Action<ITileViewLoad> callback);
}

/// <summary>How tile views load pictures and instantiate view templates, and give them back.</summary>
public interface ITileViewLoader
{
    ITileViewLoad LoadAsync(LandMapAssetReference reference);

    /// <summary>Instantiates the template under the parent, in local space, tracking the handle for its release.</summary>
    ITileViewLoad InstantiateAsync(LandMapAssetReference reference, Transform parent);

    void Release(ITileViewLoad load);

    void ReleaseInstance(ITileViewLoad load);
}

/// <summary>Where tile views load from, and how a view object takes a render layer.</summary>
public static class TileViewSeam
{
    public static ITileViewLoader loader { get; set; } = new AddressableTileViewLoader();

    /// <summary>Gives an object and its descendants a render layer: the engine's layer utility unless a tool sets another.</summary>
    public static Action<SceneObject, int> applyLayer { get; set; } = QuelmireGame.Core.GameObjectUtility.SetLayerRecursive;
}
