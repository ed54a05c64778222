using QuelmireGames.Engine;

namespace PathExtensions;

/// <summary>Runs its object along a path at a constant speed in distance units per second.</summary>
public sealed class PathFollower : Component
{
    [SerializeField] private PathCreator? m_PathCreator;
    [SerializeField] private EndOfPathInstruction m_EndOfPathInstruction;
    [SerializeField] private float m_Speed = 5f;
    private PathCreator? m_Listened;

    public float distanceTravelled;

    /// <summary>A new path is listened to from the next enable.</summary>
    public PathCreator? pathCreator
    {
        get => m_PathCreator;
        set
        {
            if (!ReferenceEquals(value, m_PathCreator))
            {
                StopListening();
            }

            m_PathCreator = value;
        }
    }

    public EndOfPathInstruction endOfPathInstruction { get => m_EndOfPathInstruction; set => m_EndOfPathInstruction = value; }

    public float speed { get => m_Speed; set => m_Speed = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_PathCreator is not null && m_Listened is null)
        {
            m_Listened = m_PathCreator;
            m_Listened.pathUpdated += OnPathChanged;
        }
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (m_PathCreator is not { IsDestroyed: false } creator)
        {
            return;
        }

        var path = creator.path;
        distanceTravelled += m_Speed * Time.deltaTime;
        transform.position = path.GetPointAtDistance(distanceTravelled, m_EndOfPathInstruction);
        transform.rotation = path.GetRotationAtDistance(distanceTravelled, m_EndOfPathInstruction);
    }

    // After an edit the follower carries on from where it stands on the changed path, without a jump.
    private void OnPathChanged()
    {
        if (m_PathCreator is { IsDestroyed: false } creator)
        {
            distanceTravelled = creator.path.GetClosestDistanceAlongPath(transform.position);
        }
    }

    private void StopListening()
    {
        if (m_Listened is not null)
        {
            m_Listened.pathUpdated -= OnPathChanged;
            m_Listened = null;
        }
    }
}
