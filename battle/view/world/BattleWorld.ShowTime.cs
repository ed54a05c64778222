using System.Collections;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGame;

// The boss entrance: a timeline that animates the boss, its shadow and the camera while only the terrain shows.
public sealed partial class BattleWorld
{
    public const string BATTLE_WAIT_FOR_BOSS_ENTER = BattleScriptMessages.BATTLE_WAIT_FOR_BOSS_ENTER;
    public const string EMBATTLE_TWEEN_CAMERA_AT_START = BattleScriptMessages.EMBATTLE_TWEEN_CAMERA_AT_START;

    private float m_lastFov;
    private int m_lastCullingMask;
    private Animator? m_lastHeroAni;
    private ResumableTask? m_lastCoroutine;
    private bool m_showTimeResetPending;

    /// <summary>The view camera the show time takes over: the camera manager's, or the main camera.</summary>
    private static Camera? ViewCamera => CameraManager.Instance is { } manager ? manager.camera : Camera.main;

    /// <summary>Plays the entrance timeline of the first boss on the field that has one; false when none does.</summary>
    public bool PlayBossShowTime()
    {
        BattleHero? boss = null;
        foreach (var hero in m_heros.Values)
        {
            if (hero.HeroInfo is { IsBoss: true } && hero.ShowTimeAsset is not null)
            {
                boss = hero;
                break;
            }
        }

        if (boss is null)
        {
            return false;
        }

        var camera = ViewCamera;
        if (camera is not null)
        {
            m_lastFov = camera.fieldOfView;
            camera.fieldOfView = 30;
            m_lastCullingMask = camera.cullingMask;
            camera.cullingMask = 1 << TerrainLayerIndex;
        }

        if (m_uiCamera is not null)
        {
            m_uiCamera.enabled = false;
        }

        m_lastHeroAni = boss.animator;
        if (m_lastHeroAni is not null)
        {
            m_lastHeroAni.applyRootMotion = false;
        }

        // Only the boss's own node leaves the hidden layers; its children keep theirs.
        boss.sceneObject.layer = 0;
        if (Director is null)
        {
            var node = new SceneObject("director");
            node.transform.SetParent(transform, false);
            Director = node.AddComponent<PlayableDirector>();
            Director.playOnAwake = false;
        }

        var asset = boss.ShowTimeAsset!;
        Director.playableAsset = asset;
        Bind(Director, asset, "MonsterAnimation", boss.animator);
        Bind(Director, asset, "ShadowAnimation", boss.m_shadowAnimator);
        var cameraNode = CameraManager.Instance?.sceneObject ?? camera?.sceneObject;
        if (cameraNode is not null)
        {
            Bind(Director, asset, "CameraAnimation", cameraNode.GetComponent<Animator>() ?? cameraNode.AddComponent<Animator>());
        }

        Director.stopped -= OnShowTimeStopped;
        Director.stopped += OnShowTimeStopped;
        m_showTimeResetPending = true;
        Director.Play();
        m_lastCoroutine = StartTask(BattleWaitFinish((float)asset.duration - 0.5f));
        return true;
    }

    /// <summary>Binds every track of that name to the object, as the timeline's authoring names them.</summary>
    private static void Bind(PlayableDirector director, TimelineAsset asset, string trackName, EngineObject? value)
    {
        foreach (var track in asset.GetOutputTracks())
        {
            if (track.name == trackName)
            {
                director.SetGenericBinding(track, value);
            }
        }
    }

    private IEnumerator BattleWaitFinish(float time)
    {
        yield return new WaitForSeconds(time);
        m_lastCoroutine = null;
        BattleScriptMessages.Send(BATTLE_WAIT_FOR_BOSS_ENTER, s_false);
    }

    private void OnShowTimeStopped(PlayableDirector director) => ResetFromShowTime();

    /// <summary>The camera back to its own view; runs once per show time, through the player's stop or a skip's fallback.</summary>
    public void ResetFromShowTime()
    {
        if (!m_showTimeResetPending)
        {
            return;
        }

        m_showTimeResetPending = false;
        if (m_lastHeroAni is not null)
        {
            m_lastHeroAni.applyRootMotion = true;
        }

        if (ViewCamera is { } camera)
        {
            camera.fieldOfView = m_lastFov;
            camera.cullingMask = m_lastCullingMask;
        }

        if (m_uiCamera is not null)
        {
            m_uiCamera.enabled = true;
        }

        BattleScriptMessages.Send(EMBATTLE_TWEEN_CAMERA_AT_START);
    }

    /// <summary>Cuts the boss entrance short and brings the field back half a second later.</summary>
    public void SkipShowTime()
    {
        if (m_lastCoroutine is not null)
        {
            StopTask(m_lastCoroutine);
            m_lastCoroutine = null;
        }

        StartTask(WaitResetFromShowTime(0.5f));
    }

    private IEnumerator WaitResetFromShowTime(float time)
    {
        yield return new WaitForSeconds(time);
        Director?.Stop();
        // A player that was already stopped reports nothing: the reset runs here instead.
        ResetFromShowTime();
    }

    public bool IsShowTimePlaying => m_showTimeResetPending;
}
