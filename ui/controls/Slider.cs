using System;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The game's slider: every value change, and the value at release, go to the scripts' functions (table, value, slider).</summary>
public class Slider : QuelmireGames.Engine.Slider
{
    [SerializeField] private LuaEvent[]? m_LuaEvent;
    [SerializeField] private LuaEvent[]? m_LuaEventOnPointerUp;
    private readonly Action<float> m_OnLuaEvent;

    public Slider() => m_OnLuaEvent = OnLuaEvent;

    public LuaEvent[]? luaEvents
    {
        get => m_LuaEvent;
        set => m_LuaEvent = value;
    }

    public LuaEvent[]? luaEventsOnPointerUp
    {
        get => m_LuaEventOnPointerUp;
        set => m_LuaEventOnPointerUp = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onValueChanged.AddListener(m_OnLuaEvent);
    }

    protected override void OnDisable()
    {
        onValueChanged.RemoveListener(m_OnLuaEvent);
        base.OnDisable();
    }

    private void OnLuaEvent(float value) => LuaEvent.CallAll(m_LuaEvent, value, this);

    /// <summary>On release, calls the release functions with the value.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        LuaEvent.CallAll(m_LuaEventOnPointerUp, value, this);
    }
}

/// <summary>A slider that shows a caption.</summary>
public class Progress : Slider
{
    [SerializeField] private Text? m_TipText;
    private string? m_Text;

    /// <summary>The label that shows <see cref="text"/> (set on the template; code-built bars set it here).</summary>
    public Text? tipText
    {
        get => m_TipText;
        set => m_TipText = value;
    }

    /// <summary>The caption, shown by the label.</summary>
    public string? text
    {
        get => m_Text;
        set
        {
            if (string.Equals(m_Text, value, StringComparison.Ordinal))
            {
                return;
            }

            m_Text = value;
            if (m_TipText is not null && m_TipText)
            {
                m_TipText.text = value ?? string.Empty;
            }
        }
    }
}
