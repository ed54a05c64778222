using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the value when the scrollbar of its object moves.</summary>
[LuaExposed]
public class LuaScrollbarEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaScrollEvent : LuaEvent
    {
    }

    [SerializeField] private LuaScrollEvent m_OnValueChanged = new();
    private Scrollbar? m_Scrollbar;
    private readonly Action<float> m_Handler;

    public LuaScrollbarEventTrigger() => m_Handler = OnValueChanged;

    public LuaScrollEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Scrollbar? scrollbar
    {
        get
        {
            if (!EngineObject.Exists(m_Scrollbar))
            {
                m_Scrollbar = sceneObject.GetComponent<Scrollbar>();
            }

            return m_Scrollbar;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        scrollbar?.onValueChanged.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        scrollbar?.onValueChanged.RemoveListener(m_Handler);
        base.OnDisable();
    }

    protected virtual void OnValueChanged(float value) => m_OnValueChanged.Invoke(value);
}
