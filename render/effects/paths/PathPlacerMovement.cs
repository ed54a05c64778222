using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace PathExtensions;

/// <summary>Raised when a move along the path has arrived at its placer.</summary>
public sealed class PathMoveEnd : EngineEvent
{
}

/// <summary>Raised with the object's world position each time the movement places it.</summary>
public sealed class PathMoveUpdate : EngineEvent<Vector3>
{
}

/// <summary>Moves its object from placer to placer along the placers' path at a constant path-time speed.</summary>
public sealed class PathPlacerMovement : Component
{
    [SerializeField] private PathPlacer? m_PathPlacer;
    [SerializeField] private Vector3 m_Offset;
    [SerializeField] private float m_Speed = 0.1f;
    [SerializeField] private int m_InitialPlacer;
    [SerializeField] private PathMoveEnd m_OnMoveEnd = new();
    [SerializeField] private PathMoveUpdate m_OnMoveUpdate = new();
    private float m_TargetTime;
    private bool m_Positive = true;
    private float m_CurrentTime;

    /// <summary>The placers whose path the object moves along; the current placer is kept within them.</summary>
    public PathPlacer? pathPlacer
    {
        get => m_PathPlacer;
        set
        {
            if (ReferenceEquals(value, m_PathPlacer))
            {
                return;
            }

            m_PathPlacer = value;
            if (value is not null)
            {
                currentPlacer = value.placerCount == 0 ? 0 : Math.Clamp(currentPlacer, 0, value.placerCount - 1);
            }
        }
    }

    /// <summary>Where the object stands from the path point it is at.</summary>
    public Vector3 offset
    {
        get => m_Offset;
        set
        {
            if (value == m_Offset)
            {
                return;
            }

            // Shift at once so an idle object shows the new offset; a moving one gets it again on its next step.
            transform.position += value - m_Offset;
            m_Offset = value;
        }
    }

    /// <summary>Path time per second (the path runs from time 0 to 1).</summary>
    public float speed { get => m_Speed; set => m_Speed = value; }

    /// <summary>The placer the object stands at when it starts.</summary>
    public int initialPlacer { get => m_InitialPlacer; set => m_InitialPlacer = value; }

    public PathMoveEnd onMoveEnd => m_OnMoveEnd;

    public PathMoveUpdate onMoveUpdate => m_OnMoveUpdate;

    /// <summary>The placer the object last moved to; -1 before any.</summary>
    public int currentPlacer { get; private set; } = -1;

    /// <summary>True while the object is on its way to a placer.</summary>
    public bool isMoving { get; private set; }

    /// <summary>The object's time on the path.</summary>
    public float currentTime => m_CurrentTime;

    protected override void Awake()
    {
        base.Awake();
        MoveTo(m_InitialPlacer, true);
    }

    /// <summary>Moves to placer <paramref name="pos"/> (an index out of range means placer 0); the same placer again changes nothing.</summary>
    public void MoveTo(int pos, bool immediately = false)
    {
        if (Path() is null)
        {
            return;
        }

        var index = pos < 0 || pos >= m_PathPlacer!.placerCount ? 0 : pos;
        if (index == currentPlacer)
        {
            return;
        }

        currentPlacer = index;
        Target(immediately);
    }

    private VertexPath? Path() => m_PathPlacer is { IsDestroyed: false } placer && placer.pathCreator is { IsDestroyed: false } creator ? creator.path : null;

    private void Target(bool immediately)
    {
        var placer = m_PathPlacer!.FindPlacer(currentPlacer);
        if (placer is null || placer.IsDestroyed)
        {
            return;
        }

        m_TargetTime = Path()!.GetClosestTimeOnPath(placer.transform.position);
        if (!immediately)
        {
            isMoving = true;
            m_Positive = m_TargetTime > m_CurrentTime;
            return;
        }

        m_CurrentTime = m_TargetTime;
        transform.position = placer.transform.position + m_Offset;
        isMoving = false;
        RaiseUpdate();
    }

    protected override void Update()
    {
        if (!isMoving || Path() is not { } path)
        {
            return;
        }

        m_CurrentTime += m_Speed * Time.deltaTime * (m_Positive ? 1f : -1f);
        var arrived = m_Positive ? m_CurrentTime >= m_TargetTime : m_CurrentTime < m_TargetTime;
        if (arrived)
        {
            isMoving = false;
            m_CurrentTime = m_TargetTime;
        }

        transform.position = path.GetPointAtTime(m_CurrentTime, EndOfPathInstruction.Stop) + m_Offset;
        RaiseUpdate();
        if (arrived)
        {
            try
            {
                m_OnMoveEnd.Invoke();
            }
            catch (Exception e)
            {
                EngineLogger.LogException(e, this);
            }
        }
    }

    private void RaiseUpdate()
    {
        try
        {
            m_OnMoveUpdate.Invoke(transform.position);
        }
        catch (Exception e)
        {
            EngineLogger.LogException(e, this);
        }
    }
}
