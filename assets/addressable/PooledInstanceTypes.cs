using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>The settings text of the pooled-instance provider.</summary>
[Serializable]
public sealed class PooledInstanceProviderSettings
{
    public float releaseTime;
}

/// <summary>A component that takes over the activation of its pooled instance; the one of highest priority is used.</summary>
public interface IPooledInstanceActive
{
    int priority { get; }

    void OnActiveChanged(bool active);

    /// <summary>Told when the instance's component is destroyed while handed out, so the pool forgets it.</summary>
    Action<SceneObject>? OnDestroy { set; }
}

/// <summary>Activates and deactivates its own scene object as the pool hands it out and puts it away.</summary>
public class PooledInstanceBehaviour : Component, IPooledInstanceActive
{
    private Action<SceneObject>? m_OnDestroy;

    public virtual int priority => 0;

    Action<SceneObject>? IPooledInstanceActive.OnDestroy
    {
        set => m_OnDestroy = value;
    }

    public virtual void OnActiveChanged(bool active) => sceneObject.SetActive(active);

    protected override void OnDestroy() => m_OnDestroy?.Invoke(sceneObject);
}
