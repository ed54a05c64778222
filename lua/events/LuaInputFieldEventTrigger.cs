using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the text: one event at the end of an edit, one at each change.</summary>
[LuaExposed]
public class LuaInputFieldEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaSubmitEvent : LuaEvent
    {
    }

    [Serializable]
    public class LuaOnChangeEvent : LuaEvent
    {
    }

    [SerializeField] private LuaSubmitEvent m_EndEdit = new();
    [SerializeField] private LuaOnChangeEvent m_OnValueChanged = new();
    private InputField? m_InputField;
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
    public InputField? inputField
    {
        get
        {
            if (!EngineObject.Exists(m_InputField))
            {
                m_InputField = sceneObject.GetComponent<InputField>();
            }

            return m_InputField;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (inputField is { } field)
        {
            field.onEndEdit.AddListener(m_EndEditHandler);
            field.onValueChanged.AddListener(m_ChangeHandler);
        }
    }

    protected override void OnDisable()
    {
        if (inputField is { } field)
        {
            field.onEndEdit.RemoveListener(m_EndEditHandler);
            field.onValueChanged.RemoveListener(m_ChangeHandler);
        }

        base.OnDisable();
    }

    protected virtual void OnEndEdit(string value) => m_EndEdit.Invoke(value);

    protected virtual void OnValueChanged(string value) => m_OnValueChanged.Invoke(value);
}
