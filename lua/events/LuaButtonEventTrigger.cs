using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions when the button of its object is clicked (no event value).</summary>
[LuaExposed]
public class LuaButtonEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaButtonClickedEvent : LuaEvent
    {
    }

    [SerializeField] private LuaButtonClickedEvent m_OnClick = new();
    private Button? m_Button;
    private readonly Action m_Handler;

    public LuaButtonEventTrigger() => m_Handler = OnClick;

    public LuaButtonClickedEvent onClick
    {
        get => m_OnClick;
        set => m_OnClick = value;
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

    protected virtual void OnClick() => m_OnClick.Invoke();
}
