using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// What the battle plays through the game's sound manager: effects, voices and the battle music. The default
/// plays nothing (no sound manager is installed); the game or a test gives its own.
/// </summary>
public interface IBattleSounds
{
    /// <summary>Plays a sound effect; volume −1 is the clip's own. Returns the source that plays it, if any.</summary>
    AudioSource? PlaySFX(string clip, float volume, bool loop);

    /// <summary>Loads a sound effect's clip ahead, so its first play loads nothing.</summary>
    void Preload(string clip);

    /// <summary>Makes ready what this many effects playing at once need, so none of them makes anything then.</summary>
    void Reserve(int effects);

    void PlayBGM(string clip, float offset);

    void StopBGM();
}

public sealed class SilentBattleSounds : IBattleSounds
{
    public static readonly SilentBattleSounds Instance = new();

    public AudioSource? PlaySFX(string clip, float volume, bool loop) => null;

    public void Preload(string clip)
    {
    }

    public void Reserve(int effects)
    {
    }

    public void PlayBGM(string clip, float offset)
    {
    }

    public void StopBGM()
    {
    }
}
