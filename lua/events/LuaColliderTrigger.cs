using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

public enum LuaColliderTriggerType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}

/// <summary>
/// Turns the trigger contacts of its object (another collider entering, staying in, leaving) into receiver
/// events, one per configured contact kind; each function gets its table, the other collider and the fixed argument.
/// </summary>
[LuaExposed]
public class LuaColliderTrigger : Component
{
    [Serializable]
    public class LuaColliderEvent : LuaEvent
    {
    }

    [Serializable]
    public class Entry
    {
        public LuaColliderTriggerType eventID;
        public LuaColliderEvent? callback;
    }

    [SerializeField] private List<Entry?>? m_EventEntries;

    // Hidden: The entry list is template data; the scripts receive the contacts, they do not edit the list.
    [LuaHidden]
    public List<Entry?> eventEntries
    {
        get => m_EventEntries ??= new List<Entry?>();
        set => m_EventEntries = value;
    }

    /// <summary>Runs the first entry of kind <paramref name="id"/> that has a callback.</summary>
    protected void Execute(LuaColliderTriggerType id, Collider other)
    {
        var entries = eventEntries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is not null && entry.eventID == id && entry.callback is not null)
            {
                entry.callback.Invoke(other);
                return;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => Execute(LuaColliderTriggerType.Enter, other);

    protected override void OnTriggerStay(Collider other) => Execute(LuaColliderTriggerType.Stay, other);

    protected override void OnTriggerExit(Collider other) => Execute(LuaColliderTriggerType.Exit, other);
}
