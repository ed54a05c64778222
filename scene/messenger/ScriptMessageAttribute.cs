using System;

namespace QuelmireGame.Core;

/// <summary>How a message the host sends unasked reaches the scripts.</summary>
public enum ScriptMessageRoute
{
    /// <summary>As a call of the scripts' <c>Event.Dispatch(message, ...)</c>.</summary>
    Dispatch,

    /// <summary>As a broadcast on the message bus, to the listeners a script added with <c>Messenger.AddListener</c>.</summary>
    Messenger,
}

/// <summary>
/// Marks the constant that names a message the host sends the scripts without being asked, with the values that
/// follow the name (<c>"levelName: string, bundleName: string"</c>); the script reference lists every marked
/// constant with its doc comment, and its senders name the constant, never the text.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ScriptMessageAttribute : Attribute
{
    public ScriptMessageAttribute(ScriptMessageRoute route, string arguments = "")
    {
        Route = route;
        Arguments = arguments;
    }

    public ScriptMessageRoute Route { get; }

    /// <summary>The values after the message's name, each with its name and Lua type; empty for none.</summary>
    public string Arguments { get; }

    /// <summary>
    /// Where the message comes from, for one the game may never send (its sender is a component no scene of the
    /// game holds): the reference says it beside what the message means.
    /// </summary>
    public string? From { get; set; }
}
