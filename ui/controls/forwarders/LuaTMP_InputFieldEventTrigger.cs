/*
 * Links an input field to Lua by listening to its two text events while this component is enabled.
 * OnEnable finds the field on the same object and registers the handlers, which pass the text
 * through Call to the matching Lua callback; OnDisable takes them off again. Without an input
 * field on the object, both do nothing.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Reports the end of editing and each text change of the input field on its object to one Lua function each.</summary>
public class LuaTMP_InputFieldEventTrigger : UIBehaviour
{
    [SerializeField] private LuaSubmitEvent? m_EndEdit = new();
    [SerializeField] private LuaOnChangeEvent? m_OnValueChanged = new();
    private QuelmireGames.Engine.InputField? m_InputField;
    private System.Action<string>? m_EndEditListener;
    private System.Action<string>? m_ValueListener;

    public LuaSubmitEvent? onEndEdit
    {
        get => m_EndEdit;
        set => m_EndEdit = value;
    }

    public LuaOnChangeEvent? onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>
    /// Looks the component up again while the cached reference is null or destroyed, so a field
    /// added later is found at the next access.
    /// </summary>
    public QuelmireGames.Engine.InputField? inputField =>
        m_InputField is not null && m_InputField ? m_InputField : m_InputField = sceneObject.GetComponent<QuelmireGames.Engine.InputField>();

    protected override void OnEnable()
    {
        if (inputField is not { } field)
        {
            return;
        }

        // Through the virtual slots, so a subclass's override is the one registered.
        m_EndEditListener ??= OnEndEdit;
        // Created once and reused, so the delegate removed in OnDisable is the one added here.
        m_ValueListener ??= OnValueChanged;
        field.onEndEdit.AddListener(m_EndEditListener);
        field.onValueChanged.AddListener(m_ValueListener);
    }

    protected override void OnDisable()
    {
        if (inputField is not { } field)
        {
            return;
        }

        // Still null if no field was found in any earlier OnEnable, in which case nothing was
        // registered.
        if (m_EndEditListener is not null)
        {
            field.onEndEdit.RemoveListener(m_EndEditListener);
        }

        if (m_ValueListener is not null)
        {
            field.onValueChanged.RemoveListener(m_ValueListener);
        }
    }

    public virtual void OnEndEdit(string text) => Call(m_EndEdit, text);

    public virtual void OnValueChanged(string text) => Call(m_OnValueChanged, text);

    /// <summary>
    /// A callback set to null through its property turns that report off; the listener stays
    /// registered and ends here.
    /// </summary>
    private static void Call(LuaEvent? e, string text)
    {
        if (e is not null)
        {
            LuaEvent.CallOne(e, text);
        }
    }

    /// <summary>The end-of-editing callback.</summary>
    [System.Serializable]
    public class LuaSubmitEvent : LuaEvent
    {
    }

    /// <summary>The text-change callback.</summary>
    [System.Serializable]
    public class LuaOnChangeEvent : LuaEvent
    {
    }
}
