using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The base of components on instances the asset library makes. The instance pool tells every component of an
/// instance by message when it hands the instance out ("OnInstanceInitialized") and when it takes it back
/// ("OnInstanceReleased"); subclasses override the hooks they care about. Whether the component is gone is the
/// engine object's own <see cref="EngineObject.IsDestroyed"/>.
/// </summary>
public abstract class AssetInstanceBehaviour : Component
{
    protected override void Awake()
    {
    }

    /// <summary>The instance has been handed out.</summary>
    public virtual void OnInstanceInitialized()
    {
    }

    /// <summary>The instance has been taken back into its pool.</summary>
    public virtual void OnInstanceReleased()
    {
    }

    protected override void OnDestroy()
    {
    }

    public virtual bool IsActive() => isActiveAndEnabled;

    /// <summary>Gives the instance back to the asset library at once.</summary>
    public virtual void Destroy() => AssetManager.ReleaseInstance(sceneObject, 0f);
}
