using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the normalised position when the scroll view of its object scrolls.</summary>
[LuaExposed]
public class LuaScrollRectEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaScrollRectEvent : LuaEvent
    {
    }

    [SerializeField] private LuaScrollRectEvent m_OnValueChanged = new();
    private ScrollRect? m_ScrollRect;
    private readonly Action<System.Numerics.Vector2> m_Handler;

    public LuaScrollRectEventTrigger() => m_Handler = OnValueChanged;

    public LuaScrollRectEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public ScrollRect? scrollRect
    {
        get
        {
            if (!EngineObject.Exists(m_ScrollRect))
            {
                m_ScrollRect = sceneObject.GetComponent<ScrollRect>();
            }

            return m_ScrollRect;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        scrollRect?.onValueChanged.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        scrollRect?.onValueChanged.RemoveListener(m_Handler);
        base.OnDisable();
    }

    protected virtual void OnValueChanged(System.Numerics.Vector2 value) => m_OnValueChanged.Invoke(value);
}
