using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The object that hosts waits which must outlive the panel or control that started them: the game manager,
/// or (before the shell runs, as in tools and tests) a hidden object that survives scene changes.
/// </summary>
public static class UiTaskHost
{
    private static Component? s_fallback;

    public static Component Get()
    {
        if (GameManager.Instance is { } gm && gm)
        {
            return gm;
        }

        if (s_fallback is null || !s_fallback)
        {
            var obj = new SceneObject("UiTaskHost");
            EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(obj);
            s_fallback = obj.AddComponent<TaskHostComponent>();
        }

        return s_fallback!;
    }

    private sealed class TaskHostComponent : Component
    {
    }
}
