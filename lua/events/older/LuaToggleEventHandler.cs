using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the toggle's new on state.</summary>
public class LuaToggleEventHandler : UIBehaviour
{
    [Serializable]
    public class LuaToggleEvent : LuaEvent<bool>
    {
    }

    [SerializeField] private LuaToggleEvent?[]? m_ToggleEvents;
    private Toggle? m_Toggle;
    private readonly Action<bool> m_Handler;

    public LuaToggleEventHandler() => m_Handler = OnToggleChanged;

    public LuaToggleEvent?[]? events
    {
        get => m_ToggleEvents;
        set => m_ToggleEvents = value;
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

    public void OnToggleChanged(bool value)
    {
        var events = m_ToggleEvents;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke(value);
        }
    }
}
