using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The toolkit's input field reporting every text change to Lua, then mirroring the text into a rich-text display.</summary>
public class InputField : QuelmireGames.Engine.InputField
{
    [SerializeField] private LuaEvent[]? m_LuaOnValueChangedEvent;
    [SerializeField] private QorRichText? m_DisplayText;
    private readonly System.Action<string> m_OnValueChanged;

    public InputField() => m_OnValueChanged = OnValueChanged;

    public LuaEvent[]? luaOnValueChangedEvent
    {
        get => m_LuaOnValueChangedEvent;
        set => m_LuaOnValueChangedEvent = value;
    }

    public QorRichText? displayText
    {
        get => m_DisplayText;
        set => m_DisplayText = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onValueChanged.AddListener(m_OnValueChanged);
    }

    protected override void OnDisable()
    {
        onValueChanged.RemoveListener(m_OnValueChanged);
        base.OnDisable();
    }

    /// <summary>The Lua functions see the new value before the display shows it.</summary>
    public void OnValueChanged(string value)
    {
        LuaEvent.CallAll(m_LuaOnValueChangedEvent, value, this);
        if (m_DisplayText is not null && m_DisplayText)
        {
            m_DisplayText.text = value;
        }
    }
}
