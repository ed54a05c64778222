namespace QuelmireGame;

public sealed partial class BattleWorld
{
    /// <summary>
    /// Loads the clips of the effects and of the heroes' lines before the first frame, as the templates are made
    /// ahead: a clip first asked for in the middle of a fight would be loaded inside that battle frame. Each named
    /// effect plays at most once at a time (its clip is shorter than the interval it is played at), and each hero
    /// speaks one line at a time, so that many sources are made ready too.
    /// </summary>
    private void PreloadSounds()
    {
        var sounds = Sounds;
        sounds.Reserve(BattleSoundNames.All.Length + m_heros.Count);
        foreach (var name in BattleSoundNames.All)
        {
            sounds.Preload(name);
        }

        foreach (var hero in m_heros.Values)
        {
            if (hero.HeroInfo is not { } info)
            {
                continue;
            }

            Preload(sounds, info.VoiceSkill);
            Preload(sounds, info.VoiceEmbattle);
        }
    }

    private static void Preload(IBattleSounds sounds, System.Collections.Generic.List<string>? lines)
    {
        if (lines is null)
        {
            return;
        }

        foreach (var line in lines)
        {
            sounds.Preload(line);
        }
    }
}
