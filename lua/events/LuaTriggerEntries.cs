namespace QuelmireGames.Lua;

/// <summary>
/// The scripts' way to configure a pointer or collider trigger at run time: add an entry of an event kind and
/// get its event, to which they add listeners. Templates store entries themselves; this is for code.
/// </summary>
[LuaExposed]
public static class LuaTriggerEntries
{
    /// <summary>A new entry of the pointer kind <paramref name="eventID"/> (numbered as the trigger's handlers), last in the list.</summary>
    public static LuaEvent AddPointerEntry(LuaEventTrigger trigger, int eventID)
    {
        var entry = new LuaEventTrigger.Entry { eventID = eventID, callback = new LuaEventTrigger.LuaTriggerEvent() };
        trigger.eventEntries.Add(entry);
        return entry.callback;
    }

    /// <summary>A new entry of the contact kind <paramref name="eventID"/> (0 enter, 1 stay, 2 exit), last in the list.</summary>
    public static LuaEvent AddColliderEntry(LuaColliderTrigger trigger, int eventID)
    {
        var entry = new LuaColliderTrigger.Entry { eventID = (LuaColliderTriggerType)eventID, callback = new LuaColliderTrigger.LuaColliderEvent() };
        trigger.eventEntries.Add(entry);
        return entry.callback;
    }
}
