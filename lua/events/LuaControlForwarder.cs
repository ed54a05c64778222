using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The base of the forwarders that pass a control's events of their own object to the scripts: listens to the
/// control while enabled. The control is the cached one while it exists, otherwise looked up anew.
/// </summary>
public abstract class LuaControlForwarder<TControl> : UIBehaviour where TControl : Component
{
    private TControl? m_Control;

    protected TControl? control
    {
        get
        {
            if (!EngineObject.Exists(m_Control))
            {
                m_Control = sceneObject.GetComponent<TControl>();
            }

            return m_Control;
        }
    }

    /// <summary>The control as last looked up, without a new look-up.</summary>
    protected TControl? cachedControl => m_Control;

    protected abstract void AddListeners(TControl control);

    protected abstract void RemoveListeners(TControl control);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (control is { } c)
        {
            AddListeners(c);
        }
    }

    protected override void OnDisable()
    {
        if (control is { } c)
        {
            RemoveListeners(c);
        }

        base.OnDisable();
    }
}
