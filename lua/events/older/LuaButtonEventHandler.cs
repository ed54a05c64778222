using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the button itself when the button of its object is clicked.</summary>
public class LuaButtonEventHandler : UIBehaviour
{
    [Serializable]
    public class LuaButtonEvent : LuaEvent
    {
    }

    [SerializeField] private LuaButtonEvent?[]? m_ButtonEvents;
    private Button? m_Button;
    private readonly Action m_Handler;

    public LuaButtonEventHandler() => m_Handler = OnButtonClick;

    public LuaButtonEvent?[]? events
    {
        get => m_ButtonEvents;
        set => m_ButtonEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Button? button
    {
        get
        {
            if (!EngineObject.Exists(m_Button))
            {
                m_Button = sceneObject.GetComponent<Button>();
            }

            return m_Button;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        button?.onClick.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        button?.onClick.RemoveListener(m_Handler);
        base.OnDisable();
    }

    public void OnButtonClick()
    {
        var events = m_ButtonEvents;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke(m_Button);
        }
    }
}
