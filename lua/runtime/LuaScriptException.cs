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
