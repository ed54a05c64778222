using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the chosen option's index.</summary>
public class LuaDropdownEventHandler : UIBehaviour
{
    [Serializable]
    public class LuaDropdownEvent : LuaEvent<int>
    {
    }

    [SerializeField] private LuaDropdownEvent?[]? m_DropdownEvents;
    private Dropdown? m_Dropdown;
    private readonly Action<int> m_Handler;

    public LuaDropdownEventHandler() => m_Handler = OnValueChanged;

    public LuaDropdownEvent?[]? events
    {
        get => m_DropdownEvents;
        set => m_DropdownEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Dropdown? dropdown
    {
        get
        {
            if (!EngineObject.Exists(m_Dropdown))
            {
                m_Dropdown = sceneObject.GetComponent<Dropdown>();
            }

            return m_Dropdown;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        dropdown?.onValueChanged.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        dropdown?.onValueChanged.RemoveListener(m_Handler);
        base.OnDisable();
    }

    public void OnValueChanged(int value)
    {
        var events = m_DropdownEvents;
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
