using QuelmireGames.Lua;

// The audio manager as the scripts use it: the instance, the five settings and the playing operations; its
// clip cache and source pool stay the host's.
// Hidden: the settings' cache key is the manager's own.
[assembly: LuaExposeType(typeof(QuelmireGame.QGAudioManager), Hidden = new[]
{
    nameof(QuelmireGame.QGAudioManager.LoadAudioClipByName),
    nameof(QuelmireGame.QGAudioManager.ReleaseAll),
    nameof(QuelmireGame.QGAudioManager.GetOneAudioSource),
    nameof(QuelmireGame.QGAudioManager.AddNewAduioSource),
    nameof(QuelmireGame.QGAudioManager.ReserveSources),
    nameof(QuelmireGame.QGAudioManager.CanAudioSourceBeRecycled),
    nameof(QuelmireGame.QGAudioManager.bgmSource),
    nameof(QuelmireGame.QGAudioManager.sfxSourceCount),
    nameof(QuelmireGame.QGAudioManager.activeSfxCount),
    "SettingCacheKey",
})]
