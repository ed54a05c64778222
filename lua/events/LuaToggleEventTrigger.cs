using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the new on state when the toggle of its object changes.</summary>
[LuaExposed]
public class LuaToggleEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaToggleEvent : LuaEvent
    {
    }

    [SerializeField] private LuaToggleEvent m_OnValueChanged = new();
    private Toggle? m_Toggle;
    private readonly Action<bool> m_Handler;

    public LuaToggleEventTrigger() => m_Handler = OnValueChanged;

    public LuaToggleEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Toggle? toggle
    {
        get
        {
            if (!EngineObject.Exists(m_Toggle))
            {
                m_Toggle = sceneObject.GetComponent<Toggle>();
            }

            return m_Toggle;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        toggle?.onValueChanged.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        toggle?.onValueChanged.RemoveListener(m_Handler);
        base.OnDisable();
    }

    protected virtual void OnValueChanged(bool value) => m_OnValueChanged.Invoke(value);
}
