using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The sounds the controls play: loaded from the effects bundle, and loaded again when a loaded clip has gone.</summary>
internal static class ControlSounds
{
    public const string Bundle = "sounds/sfx";

    public static object? Load(string name) => UiServices.sounds?.LoadClip(Bundle, name);

    public static bool IsLive(object? clip) => clip is not null && !(clip is EngineObject eo && !eo);

    /// <summary>A kind's shared clip: the cached one while it lives, otherwise loaded anew.</summary>
    public static object? Shared(ref object? cache, string name)
    {
        if (!IsLive(cache))
        {
            cache = Load(name);
        }

        return cache;
    }

    public static void Play(object? clip)
    {
        if (clip is { } c)
        {
            UiServices.sounds?.PlaySFX(c);
        }
    }
}
