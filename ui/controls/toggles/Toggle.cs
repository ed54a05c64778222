using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The game's toggle: plays its switch sound on a click, then flips; every value change reaches the Lua functions of its list.</summary>
public class Toggle : QuelmireGames.Engine.Toggle
{
    public const string SoundBundle = ControlSounds.Bundle;

    [SerializeField] private bool m_IsPlayAudio = true;
    private object? m_AudioClip;
    [SerializeField] private LuaEvent[]? m_LuaEvent;
    private static object? s_DefaultAudioClip;
    private readonly System.Action<bool> m_OnLuaValueChanged;

    public Toggle() => m_OnLuaValueChanged = OnLuaValueChanged;

    /// <summary>Whether a click plays the switch sound.</summary>
    public bool isPlayAudio
    {
        get => m_IsPlayAudio;
        set => m_IsPlayAudio = value;
    }

    public LuaEvent[]? luaEvents
    {
        get => m_LuaEvent;
        set => m_LuaEvent = value;
    }

    /// <summary>The shared switch sound, loaded on first use and again when the loaded clip has gone.</summary>
    public static object? defaultAudioClip => ControlSounds.Shared(ref s_DefaultAudioClip, "sfx_switch01");

    /// <summary>Names the sound the toggle plays on a click, loaded from the control sounds' bundle.</summary>
    public string audioClip
    {
        set => m_AudioClip = ControlSounds.Load(value);
    }

    /// <summary>The sound a click plays: the toggle's own while it is loaded, else the shared switch sound.</summary>
    public object? clip => ControlSounds.IsLive(m_AudioClip) ? m_AudioClip : defaultAudioClip;

    protected override void OnEnable()
    {
        base.OnEnable();
        onValueChanged.AddListener(m_OnLuaValueChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        onValueChanged.RemoveListener(m_OnLuaValueChanged);
    }

    /// <summary>Plays the switch sound, then flips the toggle.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        PlaySound();
        base.OnPointerClick(eventData);
    }

    /// <summary>Plays the switch sound when <see cref="isPlayAudio"/> is set.</summary>
    public void PlaySound()
    {
        if (m_IsPlayAudio)
        {
            ControlSounds.Play(clip);
        }
    }

    /// <summary>Calls every function of the toggle's Lua list with (table, new state, toggle).</summary>
    public void OnLuaValueChanged(bool isOn) => LuaEvent.CallAll(m_LuaEvent, isOn, this);
}
