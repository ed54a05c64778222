using System;

namespace QuelmireGame;

/// <summary>The two volumes the scripts store in the "SettingCache" preference (other members are ignored).</summary>
[Serializable]
public sealed class AudioSettingItem
{
    public float setting_basic_bg_music_on;
    public float setting_basic_sound_effect_on;
}
