using System;

namespace QuelmireGames.Lua;

/// <summary>A Lua error that reached the host: the chunk it came from and the interpreter's traceback.</summary>
public sealed class LuaScriptException : Exception
{
    public LuaScriptException(string chunkName, string message)
        : base(message)
    {
        ChunkName = chunkName;
    }

    /// <summary>The chunk or function the host ran when the error was raised.</summary>
    public string ChunkName { get; }

    /// <summary>Whether the call was never made: the scripts were past their memory bound.</summary>
    public bool IsRefused { get; private init; }

    /// <summary>A call the host did not make into scripts past their memory bound; Lua's own message.</summary>
    internal static LuaScriptException Refused(string chunkName) => new(chunkName, "not enough memory") { IsRefused = true };

    public override string ToString() => $"[{ChunkName}] {Message}";
}

/// <summary>A stored module that a loader link refuses; its message is the one the scripts see at <c>require</c>.</summary>
public sealed class LuaChunkException : Exception
{
    public LuaChunkException(string message)
        : base(message)
    {
    }
}
