namespace QuelmireGames.Engine;

/// <summary>The ears of the scene (on the main camera). Its static volume and pause apply to every source of the host.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => EngineHost.RequireCurrent().Audio.volume;
        set => EngineHost.RequireCurrent().Audio.volume = value;
    }

    /// <summary>While true every source holds its time, except those with <see cref="AudioSource.ignoreListenerPause"/>.</summary>
    public static bool pause
    {
        get => EngineHost.RequireCurrent().Audio.pause;
        set => EngineHost.RequireCurrent().Audio.pause = value;
    }
}
