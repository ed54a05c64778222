using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The panel framework's sounds played by the audio manager; silent while no manager exists.</summary>
public sealed class AudioManagerSoundEffects : ISoundEffects
{
    public object? LoadClip(string bundleName, string assetName) => QGAudioManager.Instance?.LoadAudioClipByName(assetName, bundleName);

    public void PlaySFX(object clip) => QGAudioManager.Instance?.PlaySFX(clip as AudioClip);

    public void PlaySFX(string soundName) => QGAudioManager.Instance?.PlaySFX(soundName);
}
