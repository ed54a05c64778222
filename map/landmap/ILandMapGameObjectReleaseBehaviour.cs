using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// A component of a game-object tile's instance that takes over its release when the cell's tile changes
/// (to play a death first, say); of several, the lowest <see cref="order"/> is asked, and it releases the
/// instance itself through <see cref="LandMapGameObjectTileDataManager.DefaultRelease"/> when done.
/// </summary>
public interface ILandMapGameObjectReleaseBehaviour
{
    int order { get; }

    void Release(OperationHandle<SceneObject> handle);
}
