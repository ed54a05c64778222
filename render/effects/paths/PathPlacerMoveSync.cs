using System.Collections.Generic;
using System.Numerics;
using PathExtensions;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames;

/// <summary>
/// Keeps the timeline's animation tracks that drive the moving object anchored where the path movement has left
/// it, so an animation the timeline plays starts from the object's current place.
/// </summary>
public sealed class PathPlacerMoveSync : Component
{
    [SerializeField] private PlayableDirector? m_Director;
    private PathPlacerMovement? m_PlacerMovement;
    private PathPlacerMovement? m_Listened;
    private PlayableDirector? m_CachedDirector;
    private TimelineAsset? m_CachedAsset;
    private readonly List<AnimationTrack> m_CachedAnimationTracks = new();
    private readonly System.Action<Vector3> m_OnMoveUpdate;

    public PathPlacerMoveSync() => m_OnMoveUpdate = OnMoveUpdate;

    /// <summary>A director given after the move is anchored at once: it need not wait for the next move.</summary>
    public PlayableDirector? director
    {
        get => m_Director;
        set
        {
            if (ReferenceEquals(value, m_Director))
            {
                return;
            }

            m_Director = value;
            if (isActiveAndEnabled)
            {
                SetDirty();
            }
        }
    }

    public PathPlacerMovement? placerMovement => m_PlacerMovement is { IsDestroyed: false } ? m_PlacerMovement : m_PlacerMovement = sceneObject.GetComponent<PathPlacerMovement>();

    /// <summary>The animation tracks found bound to this object at the last update.</summary>
    public IReadOnlyList<AnimationTrack> animationTracks => m_CachedAnimationTracks;

    protected override void OnEnable()
    {
        m_Listened = placerMovement;
        m_Listened?.onMoveUpdate.AddListener(m_OnMoveUpdate);
        SetDirty();
    }

    protected override void OnDisable()
    {
        // The movement listened to, not a fresh look-up: a replaced one would keep calling this otherwise.
        m_Listened?.onMoveUpdate.RemoveListener(m_OnMoveUpdate);
        m_Listened = null;
        m_CachedDirector = null;
        m_CachedAsset = null;
        m_CachedAnimationTracks.Clear();
    }

    public void SetDirty() => OnMoveUpdate(transform.position);

    private void OnMoveUpdate(Vector3 position)
    {
        if (m_Director is null || m_Director.playableAsset is not TimelineAsset timeline)
        {
            return;
        }

        if (!ReferenceEquals(m_Director, m_CachedDirector) || !ReferenceEquals(timeline, m_CachedAsset))
        {
            m_CachedDirector = m_Director;
            m_CachedAsset = timeline;
            m_CachedAnimationTracks.Clear();
            foreach (var track in timeline.GetOutputTracks())
            {
                if (track is AnimationTrack animation && BoundHere(m_Director.GetGenericBinding(track)))
                {
                    m_CachedAnimationTracks.Add(animation);
                }
            }
        }

        foreach (var track in m_CachedAnimationTracks)
        {
            track.trackOffset = AnimationTrack.TrackOffset.ApplyTransformOffsets;
            track.position = position;
        }
    }

    private bool BoundHere(EngineObject? bound) => bound switch
    {
        SceneObject o => ReferenceEquals(o, sceneObject),
        Component c => ReferenceEquals(c.sceneObject, sceneObject),
        _ => false,
    };
}
