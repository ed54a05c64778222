using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the text: one event at the end of an edit, one at each change.</summary>
[LuaExposed]
public class LuaInputFieldEventTrigger : LuaControlForwarder<InputField>
{
    /// <summary>The trigger's end-of-edit event (onEndEdit): its calls get the text as the edit ends.</summary>
    [Serializable]
    public class LuaSubmitEvent : LuaEvent
    {
    }

    /// <summary>The trigger's change event (onValueChanged): its calls get the text at each change.</summary>
    [Serializable]
    public class LuaOnChangeEvent : LuaEvent
    {
    }

    [SerializeField] private LuaSubmitEvent m_EndEdit = new();
    [SerializeField] private LuaOnChangeEvent m_OnValueChanged = new();
    private readonly Action<string> m_EndEditHandler;
    private readonly Action<string> m_ChangeHandler;

    public LuaInputFieldEventTrigger()
    {
        m_EndEditHandler = OnEndEdit;
        m_ChangeHandler = OnValueChanged;
    }

    public LuaSubmitEvent onEndEdit
    {
        get => m_EndEdit;
        set => m_EndEdit = value;
    }

    public LuaOnChangeEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The input field of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public InputField? inputField => control;

    protected override void AddListeners(InputField c)
    {
        c.onEndEdit.AddListener(m_EndEditHandler);
        c.onValueChanged.AddListener(m_ChangeHandler);
    }

    protected override void RemoveListeners(InputField c)
    {
        c.onEndEdit.RemoveListener(m_EndEditHandler);
        c.onValueChanged.RemoveListener(m_ChangeHandler);
    }

    protected virtual void OnEndEdit(string value) => m_EndEdit.Invoke(value);

    protected virtual void OnValueChanged(string value) => m_OnValueChanged.Invoke(value);
}
