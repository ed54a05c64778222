using System;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// On a transparent panel that wants the shared backdrop under it: the backdrop's colour and material, and
/// what input on the backdrop does (one event per entry, the first entry of a kind wins).
/// </summary>
public class UISeperate : UIBehaviour
{
    [SerializeField] private Color m_Color = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Material? m_Material;
    [SerializeField] private List<Entry>? m_Delegates;

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public Material? material
    {
        get => m_Material;
        set => m_Material = value;
    }

    public List<Entry> triggers
    {
        get => m_Delegates ??= new List<Entry>();
        set => m_Delegates = value;
    }

    /// <summary>Runs the first entry of kind <paramref name="id"/> that has a callback; later ones of that kind do not run.</summary>
    public void Execute(LuaEventTriggerType id, BaseEventData eventData)
    {
        var list = triggers;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is not null && entry.eventID == id && entry.callback is not null)
            {
                entry.callback.Invoke(eventData);
                return;
            }
        }
    }

    /// <summary>An event with the event data as its one argument; its listeners come with the panel.</summary>
    [Serializable]
    public class SeperateEvent : EngineEvent<BaseEventData>
    {
    }

    [Serializable]
    public class Entry
    {
        public LuaEventTriggerType eventID = LuaEventTriggerType.PointerClick;
        public SeperateEvent callback = new();
    }
}
