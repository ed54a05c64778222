using System;

namespace QuelmireGames.Lua;

/// <summary>The messenger as the Lua system needs it: listeners of two strings under a scene key.</summary>
public interface ILuaSceneEvents
{
    void AddListener(string eventType, Action<string, string> handler);

    void RemoveListener(string eventType, Action<string, string> handler);
}

/// <summary>The touch input module's click event, raised before the clicked object's own handler.</summary>
public interface ILuaPointerClickSource
{
    event Action<object> onPointerClick;
}

/// <summary>
/// Where the Lua system finds the scene messenger and the current touch input module. The scene layer sets
/// them; without them the system sends no scene or click messages.
/// </summary>
public static class LuaHostHooks
{
    public static ILuaSceneEvents? sceneEvents { get; set; }

    /// <summary>The current pointer event system's input module when it is the touch input module; none otherwise.</summary>
    public static Func<ILuaPointerClickSource?>? currentTouchInputModule { get; set; }
}
