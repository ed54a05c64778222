using System.Collections;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// The standard push button: plays its click sound, shrinks while pressed, and delivers its click 0.07 s of
/// real time late while all pointer input of the game is held back, so one tap cannot reach two controls.
/// </summary>
public class Button : QuelmireGames.Engine.Button
{
    public const string SoundBundle = ControlSounds.Bundle;

    /// <summary>Whether the click is delivered 0.07 s late while the game's other pointer input is held back; off, it is delivered at once.</summary>
    public bool IsDelayCall = true;
    private readonly WaitForSecondsRealtime m_waitForButtonDelay = new(0.07f);
    private object? m_AudioClip;
    [SerializeField] private LuaEvent[]? m_LuaEvent;
    private static object? s_DefaultAudioClip;
    private static bool s_eventRegisted;
    private static bool s_eventTriggerable = true;
    private ResumableTask? m_PressAni;
    private float m_scale = 1;
    private readonly WaitForSeconds m_waitForStableFrameSeconds = new(0.016667f);
    private bool m_playDefaultSound = true;
    private readonly System.Action m_OnLuaClick;

    public Button() => m_OnLuaClick = OnLuaClick;

    public LuaEvent[]? luaEvents
    {
        get => m_LuaEvent;
        set => m_LuaEvent = value;
    }

    public bool playDefaultSound
    {
        get => m_playDefaultSound;
        set => m_playDefaultSound = value;
    }

    /// <summary>The process-wide gate: false while a delayed click waits.</summary>
    public static bool eventTriggerable => s_eventTriggerable;

    public float pressScale => m_scale;

    /// <summary>The shared click sound, loaded on first use and again when the loaded clip has gone.</summary>
    public static object? defaultAudioClip => ControlSounds.Shared(ref s_DefaultAudioClip, "sfx_click01");

    /// <summary>Names the sound the button plays on a click, loaded from the control sounds' bundle.</summary>
    public string audioClip
    {
        set => m_AudioClip = ControlSounds.Load(value);
    }

    /// <summary>The sound a click plays: the button's own while it is loaded, else the shared click sound.</summary>
    public object? clip => ControlSounds.IsLive(m_AudioClip) ? m_AudioClip : defaultAudioClip;

    protected override void OnEnable()
    {
        base.OnEnable();
        onClick.AddListener(m_OnLuaClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        onClick.RemoveListener(m_OnLuaClick);
    }

    /// <summary>Plays the click sound and delivers the click, late when <see cref="IsDelayCall"/> is set.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        PlaySound();
        if (!IsDelayCall)
        {
            base.OnPointerClick(eventData);
            return;
        }

        // Hosted on the shell so the click completes, and the gate reopens, even if the button goes away.
        UiTaskHost.Get().StartTask(DelayExecuteClick(eventData));
    }

    /// <summary>Plays the click sound, unless the default sound is switched off.</summary>
    public void PlaySound()
    {
        if (m_playDefaultSound)
        {
            ControlSounds.Play(clip);
        }
    }

    private IEnumerator DelayExecuteClick(PointerEventData eventData)
    {
        if (!s_eventRegisted && UiServices.inputGate.TryAdd(static () => s_eventTriggerable))
        {
            s_eventRegisted = true;
        }

        s_eventTriggerable = false;
        yield return m_waitForButtonDelay;
        s_eventTriggerable = true;
        base.OnPointerClick(eventData);
    }

    private void OnLuaClick() => LuaEvent.CallAll(m_LuaEvent, this);

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (transition != Transition.Animation)
        {
            return;
        }

        if (state == SelectionState.Pressed)
        {
            if (isActiveAndEnabled)
            {
                m_PressAni = StartTask(PlayPressAni());
            }
        }
        else if (m_scale != 1)
        {
            if (m_PressAni is not null)
            {
                StopTask(m_PressAni);
                m_PressAni = null;
            }

            m_scale = 1;
            transform.localScale = Vector3.One;
        }
    }

    private IEnumerator PlayPressAni()
    {
        // In single precision the fourth step lands a little above 0.92, so a pressed button rests at 0.90.
        while (m_scale > 0.92f)
        {
            m_scale = m_scale + (-0.02f);
            transform.localScale = new Vector3(m_scale, m_scale, 1);
            yield return m_waitForStableFrameSeconds;
        }
    }

    /// <summary>Reopens the process-wide gate and forgets its registration (a new engine host starts clean).</summary>
    internal static void ResetForTests()
    {
        s_eventRegisted = false;
        s_eventTriggerable = true;
        s_DefaultAudioClip = null;
    }
}
