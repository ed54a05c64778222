using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The battle's sounds and music played by the game's audio manager; silent while no manager exists.</summary>
public sealed class AudioManagerBattleSounds : IBattleSounds
{
    public static readonly AudioManagerBattleSounds Instance = new();

    public AudioSource? PlaySFX(string clip, float volume, bool loop) => QGAudioManager.Instance?.PlaySFX(clip, volume, loop);

    public void Preload(string clip) => QGAudioManager.Instance?.LoadAudioClipByName(clip, QGAudioManager.SFX_DIR);

    public void Reserve(int effects) => QGAudioManager.Instance?.ReserveSources(effects);

    public void PlayBGM(string clip, float offset) => QGAudioManager.Instance?.PlayBGM(clip, offset);

    public void StopBGM() => QGAudioManager.Instance?.StopBGM();
}
