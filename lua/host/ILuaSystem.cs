using System;

namespace QuelmireGames.Lua;

/// <summary>The running Lua system as the facade and other host code reach it.</summary>
public interface ILuaSystem : IDisposable
{
    LuaTable? global { get; }

    LuaTable? NewTable();

    object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env);

    void DispatchMessage(string message);

    void DispatchMessage<T>(string message, T arg1);

    void DispatchMessage<T, U>(string message, T arg1, U arg2);

    void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3);

    void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4);
}

/// <summary>The source of stored module bytes by module name (the preload store).</summary>
public interface ILuaCustomLoader
{
    byte[]? GetLuaData(string path);
}
