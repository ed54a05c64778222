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

    void PlayBGM(string clip, float offset);

    void StopBGM();
}

public sealed class SilentBattleSounds : IBattleSounds
{
    public static readonly SilentBattleSounds Instance = new();

    public AudioSource? PlaySFX(string clip, float volume, bool loop) => null;

    public void PlayBGM(string clip, float offset)
    {
    }

    public void StopBGM()
    {
    }
}
