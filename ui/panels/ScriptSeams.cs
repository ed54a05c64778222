namespace QuelmireGame.Core;

/// <summary>
/// A table of the script layer bound to a view. The panel framework only looks functions up by name and
/// calls them with the table first; the script host supplies the implementation.
/// </summary>
public interface IScriptTable
{
    /// <summary>The function stored under the name, or none when the key is absent or not a function.</summary>
    IScriptFunction? GetFunction(string name);
}

/// <summary>A script function held by the host.</summary>
public interface IScriptFunction
{
    void Call(params object?[] args);
}
