using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>An older event over the UI toolkit's base event data.</summary>
[Serializable]
public class LuaTriggerEvent : LuaEvent<BaseEventData>
{
}

/// <summary>One configured reaction of the older trigger: its kind and the events it invokes.</summary>
[Serializable]
public class LuaEventEntry
{
    public LuaEventTriggerType eventID = LuaEventTriggerType.PointerClick;
    public LuaTriggerEvent?[]? callback;
}
