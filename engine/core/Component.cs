using System.Collections;

namespace QuelmireGames.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in the engine's order: <see cref="Awake"/> when the
/// object is first active, <see cref="OnEnable"/>, <see cref="Start"/> before the first frame callback,
/// then the frame callbacks, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _owner;

    /// <summary>The scene object this component is attached to; an error once it is not.</summary>
    public SceneObject sceneObject => _owner ?? throw new System.InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the scene object: its place in the hierarchy and the world.</summary>
    public Transform transform => sceneObject.transform;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    /// <summary>True while OnEnable has run and OnDisable has not.</summary>
    internal bool IsLive { get; private set; }

    /// <summary>
    /// Whether the component runs; turning it on or off on an active object calls its OnEnable or OnDisable.
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || _owner is null || !_owner.activeInHierarchy)
            {
                return;
            }

            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>True while the component is enabled on an active object and not destroyed.</summary>
    public bool isActiveAndEnabled => IsLive && !IsDestroyed;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        name = owner.name;
    }

    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        var host = EngineHost.RequireCurrent();
        if (!Awoken)
        {
            Awoken = true;
            host.Register(this);
            host.Guard(this, static c => c.Awake());
            if (IsDestroyed || DestroyRequested || !sceneObject.activeInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            Enable();
        }
    }

    internal void Deactivate()
    {
        if (IsLive)
        {
            Disable();
        }

        EngineHost.RequireCurrent().Tasks.StopAllOf(this);
    }

    private void Enable()
    {
        IsLive = true;
        var host = EngineHost.RequireCurrent();
        host.Guard(this, static c => c.OnEnable());
        if (!Started)
        {
            host.QueueStart(this);
        }
    }

    private void Disable()
    {
        IsLive = false;
        EngineHost.RequireCurrent().Guard(this, static c => c.OnDisable());
    }

    internal void DestroyFromOwner(bool ownerWasActive)
    {
        if (IsDestroyed)
        {
            return;
        }

        var host = EngineHost.RequireCurrent();
        if (IsLive)
        {
            IsLive = false;
            host.Guard(this, static c => c.OnDisable());
        }

        host.Tasks.StopAllOf(this);
        if (Awoken)
        {
            host.Guard(this, static c => c.OnDestroy());
        }

        IsDestroyed = true;
        _ = ownerWasActive;
    }

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyFromOwner(_owner?.activeInHierarchy ?? false);
        _owner?.RemoveComponent(this);
    }

    /// <summary>Runs <paramref name="routine"/> as a resumable task hosted on this component; its first step runs now.</summary>
    public ResumableTask StartTask(IEnumerator routine) => EngineHost.RequireCurrent().Tasks.Start(this, routine);

    /// <summary>Stops the resumable task, which runs no further step; nil does nothing.</summary>
    public void StopTask(ResumableTask? task)
    {
        if (task is not null)
        {
            EngineHost.RequireCurrent().Tasks.Stop(task);
        }
    }

    /// <summary>Stops every resumable task this component hosts.</summary>
    public void StopAllTasks() => EngineHost.RequireCurrent().Tasks.StopAllOf(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Another collider has entered a trigger volume of this object, or this object's collider entered one.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Reported at every fixed step while the contact lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>This object was moved under another parent.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }

    /// <summary>A child was added to or removed from this object.</summary>
    protected internal virtual void OnTransformChildrenChanged()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
