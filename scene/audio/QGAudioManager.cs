using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The game's sound: one looping music channel and any number of effects on pooled sources that are
/// recycled once per frame. Clips load by name through the addressable assets and stay cached until the
/// assets are reloaded. One manager lives for the whole run on an object that survives scene changes.
/// </summary>
public sealed partial class QGAudioManager : Component
{
    /// <summary>The bundle folder the music is loaded from.</summary>
    public const string BGM_DIR = "sounds/bgm";
    /// <summary>The bundle folder the sound effects are loaded from.</summary>
    public const string SFX_DIR = "sounds/sfx";
    public const string SettingCacheKey = "SettingCache";
    private const string AssetsReloadedMessage = "ON_ASSETS_RELOADED";

    /// <summary>The scene's audio manager; none before it wakes.</summary>
    public static QGAudioManager? Instance { get; set; }

    [SerializeField] private AudioSource? m_bgmSource;
    private readonly Dictionary<int, Action> m_callBackDic = new(20);
    private readonly List<AudioSource> m_activeAduioSources = new(20);
    private readonly Stack<AudioSource> m_sfxSourcePool = new(30);
    private readonly Dictionary<string, AudioClip> m_CachedAudioAssets = new(StringComparer.Ordinal);

    // The same cache by (bundle, name), so that a clip played again is found without building its address.
    private readonly Dictionary<(string Bundle, string Name), AudioClip> m_CachedAudioByName = new();

    // Addresses that gave no clip, the oldest out first past a fixed count: scripts name whatever they like, and
    // names without a clip would otherwise be kept for good.
    internal const int kMissCacheSize = 256;
    private readonly HashSet<string> m_MissedAudio = new(StringComparer.Ordinal);
    private readonly Queue<string> m_MissOrder = new();
    private bool m_isBgmOn = true;
    private bool m_isSfxOn = true;
    private float m_bgmVolume = 0.6f;
    private float m_sfxVolume = 1.0f;
    private bool m_showLog = true;
    private string m_lastBGMName = string.Empty;
    private readonly Messenger.MessengerCallback m_ReleaseAll;
    private bool m_ListensForReload;

    public QGAudioManager() => m_ReleaseAll = ReleaseAll;

    /// <summary>The music's volume, kept between 0 and 1 and applied at once.</summary>
    public float BGMVolume
    {
        get => m_bgmVolume;
        set
        {
            m_bgmVolume = Mathf.Clamp01(value);
            if (m_bgmSource is not null)
            {
                m_bgmSource.volume = m_bgmVolume;
            }

            if (m_showLog)
            {
                EngineLogger.Log(string.Format(CultureInfo.InvariantCulture, "AudioManager BGMVolume is {0}, raw Value is {1}", m_bgmVolume, value));
            }
        }
    }

    /// <summary>The sound effects' volume, kept between 0 and 1 and applied to those playing.</summary>
    public float SFXVolume
    {
        get => m_sfxVolume;
        set
        {
            m_sfxVolume = Mathf.Clamp01(value);
            foreach (var source in m_activeAduioSources)
            {
                source.volume = m_sfxVolume;
            }
        }
    }

    /// <summary>Whether the music is heard; off mutes it without stopping it.</summary>
    public bool IsBgmOn
    {
        get => m_isBgmOn;
        set
        {
            m_isBgmOn = value;
            if (m_bgmSource is not null)
            {
                m_bgmSource.mute = !value;
            }

            if (m_showLog)
            {
                EngineLogger.Log($"AudioManager IsBgmOn is {value}, bgmSource muted is {m_bgmSource?.mute ?? false}");
            }
        }
    }

    /// <summary>Whether the sound effects are heard; off mutes those playing.</summary>
    public bool IsSfxOn
    {
        get => m_isSfxOn;
        set
        {
            m_isSfxOn = value;
            foreach (var source in m_activeAduioSources)
            {
                source.mute = !value;
            }
        }
    }

    /// <summary>When true, volume and mute changes are written to the log.</summary>
    public bool ShowLog
    {
        get => m_showLog;
        set => m_showLog = value;
    }

    /// <summary>The music channel.</summary>
    public AudioSource? bgmSource => m_bgmSource;

    /// <summary>Effect sources made so far, handed out or free; none is ever destroyed while the manager lives.</summary>
    public int sfxSourceCount => m_activeAduioSources.Count + m_sfxSourcePool.Count;

    public int activeSfxCount => m_activeAduioSources.Count;

    protected override void Awake()
    {
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(sceneObject);
        Instance = this;
        if (m_bgmSource is null)
        {
            m_bgmSource = sceneObject.AddComponent<AudioSource>();
            m_bgmSource.playOnAwake = false;
        }

        m_bgmSource.loop = true;
        m_bgmSource.volume = m_bgmVolume;
        var stored = PlayerPrefs.GetString(SettingCacheKey, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            // Subscribed in this case too, so a content update always empties the clip cache.
            ListenForReload();
            return;
        }

        AudioSettingItem item;
        try
        {
            item = JsonMapper.FromJson<AudioSettingItem>(stored);
        }
        catch (System.Text.Json.JsonException ex)
        {
            EngineLogger.LogError($"QGAudioManager: the \"{SettingCacheKey}\" preference is not valid JSON, default volumes are kept: {ex.Message}");
            return;
        }

        if (stored.Contains("setting_basic_bg_music_on", StringComparison.Ordinal))
        {
            BGMVolume = item.setting_basic_bg_music_on;
        }

        if (stored.Contains("setting_basic_sound_effect_on", StringComparison.Ordinal))
        {
            SFXVolume = item.setting_basic_sound_effect_on;
        }

        ListenForReload();
    }

    private void ListenForReload()
    {
        Messenger.AddHostListener(AssetsReloadedMessage, m_ReleaseAll);
        m_ListensForReload = true;
    }

    /// <summary>Leaves the bus only if it joined it, so the cached clips are always given back.</summary>
    protected override void OnDestroy()
    {
        if (m_ListensForReload)
        {
            m_ListensForReload = false;
            Messenger.RemoveListener(AssetsReloadedMessage, m_ReleaseAll);
        }

        ReleaseAll();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Starts the music unless it is already playing; returns the name of the music started before.</summary>
    public string PlayBGM(string bgmName, float offset = 0f)
    {
        var source = m_bgmSource!;
        if (source.isPlaying && m_lastBGMName == bgmName)
        {
            return m_lastBGMName;
        }

        source.clip = LoadAudioClipByName(bgmName, BGM_DIR);
        source.volume = m_bgmVolume;
        source.time = offset;
        var previous = m_lastBGMName;
        m_lastBGMName = bgmName;
        source.Play();
        if (m_showLog)
        {
            EngineLogger.Log(string.Format(CultureInfo.InvariantCulture, "AudioManager PlayBGM {0}, volume: {1}, is mute: {2}", bgmName, source.volume, source.mute));
        }

        return previous;
    }

    /// <summary>Stops the music.</summary>
    public void StopBGM() => m_bgmSource?.Stop();

    /// <summary>Pauses the music where it is.</summary>
    public void PauseBGM() => m_bgmSource?.Pause();

    /// <summary>Goes on with paused music.</summary>
    public void ResumeBGM() => m_bgmSource?.UnPause();

    /// <summary>Plays the effect clip of that name; nothing when effects are off or silent, unless forced.</summary>
    public AudioSource? PlaySFX(string sfxName, float volume = -1f, bool looping = false, Action? callback = null, bool isForcePlay = false)
    {
        if (!isForcePlay && (!m_isSfxOn || m_sfxVolume == 0f))
        {
            return null;
        }

        return PlaySFX(LoadAudioClipByName(sfxName, SFX_DIR), volume, looping, callback, isForcePlay: true);
    }

    /// <summary>Plays a clip the caller holds on a pooled source; volume -1 follows the effect volume.</summary>
    public AudioSource? PlaySFX(AudioClip? sfx, float volume = -1f, bool looping = false, Action? callback = null, bool isForcePlay = false)
    {
        if (!isForcePlay && (!m_isSfxOn || m_sfxVolume == 0f))
        {
            return null;
        }

        var source = GetOneAudioSource();
        m_activeAduioSources.Add(source);
        source.mute = !m_isSfxOn;
        source.loop = looping;
        source.clip = sfx;
        source.volume = volume == -1f ? m_sfxVolume : Mathf.Clamp01(volume);
        if (callback is not null)
        {
            m_callBackDic[source.GetInstanceID()] = callback;
        }

        source.Play();
        if (m_showLog && sfx is not null)
        {
            EngineLogger.Log("QGAudioManager play sfx: " + sfx.name);
        }

        return source;
    }

    /// <summary>Stops every sound effect playing.</summary>
    public void StopAllSFX()
    {
        foreach (var source in m_activeAduioSources)
        {
            source.Stop();
        }
    }

    /// <summary>Pauses every sound effect playing.</summary>
    public void PauseAllSFX()
    {
        foreach (var source in m_activeAduioSources)
        {
            source.Pause();
        }
    }

    /// <summary>Goes on with every paused sound effect.</summary>
    public void ResumeAllSFX()
    {
        foreach (var source in m_activeAduioSources)
        {
            source.UnPause();
        }
    }

    /// <summary>Drops the end callback of the sound playing on that source, so it is not called.</summary>
    public void ClearAudioCallback(AudioSource? source)
    {
        if (source is not null)
        {
            m_callBackDic.Remove(source.GetInstanceID());
        }
    }
}
