/*
 * Alternates between a timed pause and a tweened flight of one sprite. While idle, Update waits
 * for the start time and calls Fly, which rewrites waypoints, measures the path and hands Step and
 * Landed to a tween. Step turns tween progress into a position and reports passed waypoints to
 * OnWaypoint, which only picks a target angle; Update eases the rotation towards it on every
 * frame. Landed schedules the next flight and reopens the gate that Fly closed.
 */
using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The curve a flight follows through its waypoints.</summary>
public enum FlyPathType
{
    Linear = 0,
    CatmullRom = 1,
}

/// <summary>
/// A sprite creature that flies random curved paths across the view, from one side out of sight to the other,
/// turning along the curve, with a random pause between flights. Positions are in the parent's local units.
/// </summary>
public sealed class RandomDragonFly : Component
{
    // Degrees per radian as the scene data was tuned for (3.1415925, not the single-precision pi).
    private const float kPi = 3.1415925f;
    private const int kResolution = 5;

    /// <summary>
    /// Fly overwrites indices 0 to 2, so the array needs at least three entries. Later entries keep
    /// their configured values and remain part of the route.
    /// </summary>
    public Vector3[] m_path = { new(-400, 400, 0), new(0, 240, 0), new(0, 240, 0), new(250, 400, 0) };
    public float m_flyOutY = 400f;
    public Vector2 m_startRandomX = new(-800, -450);
    public Vector2 m_midRandomX = new(-300, 100);
    public Vector2 m_midRandomY = new(300, 380);
    public Vector2 m_endRandomX = new(200, 550);
    public SpriteBaseAnimator? m_animator;
    public float m_flyDuration = 5f;
    public FlyPathType m_pathType = FlyPathType.CatmullRom;
    public Vector2 m_flyBackTimeZone = new(15, 30);
    private float m_flyStartTime;
    private bool m_isReadyToFly = true;
    /// <summary>
    /// Target angle in degrees. Update may push it past 360, so readers must not assume a range of
    /// 0 to 360.
    /// </summary>
    private float m_nextAngleZ;
    /// <summary>
    /// Running totals: entry s is the distance from the start to the end of segment s.
    /// </summary>
    private float[] m_lengths = Array.Empty<float>();
    private int m_lastWaypoint;
    private Action<float>? m_step;
    private Action? m_done;

    public bool isFlying => !m_isReadyToFly;

    public float nextAngleZ { get => m_nextAngleZ; set => m_nextAngleZ = value; }

    protected override void Start() => m_animator?.Play();

    protected override void Update()
    {
        if (m_isReadyToFly && Time.time >= m_flyStartTime)
        {
            Fly();
        }

        var a = transform.localEulerAngles.Z % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        var n = m_nextAngleZ;
        // Takes the short way round: from 350 towards 10 the target becomes 370, a turn of 20
        // instead of 340. Once the sprite reads 2 against 370, it is lifted to 362 and carries on
        // forward.
        if (MathF.Abs(a - n) > 180f)
        {
            if (a > n)
            {
                m_nextAngleZ += 360f;
                n += 360f;
            }
            else
            {
                a += 360f;
            }
        }

        // Covers a share of the remaining angle equal to the frame time, about 2% in a 0.02 s
        // frame, so the turn slows as it nears the target.
        transform.localEulerAngles = new Vector3(0f, 0f, a + (n - a) * Mathf.Clamp01(Time.deltaTime));
    }

    private void Fly()
    {
        m_isReadyToFly = false;
        var p0 = new Vector3(EngineRandom.Range(m_startRandomX.X, m_startRandomX.Y), m_flyOutY, 0f);
        var p1 = new Vector3(EngineRandom.Range(m_midRandomX.X, m_midRandomX.Y), EngineRandom.Range(m_midRandomY.X, m_midRandomY.Y), 0f);
        var p2 = new Vector3(EngineRandom.Range(m_endRandomX.X, m_endRandomX.Y), m_flyOutY, 0f);
        if (EngineRandom.Range(0, 100) < 50)
        {
            (p0, p2) = (p2, p0);
        }

        m_path[0] = p0;
        m_path[1] = p1;
        m_path[2] = p2;
        transform.localPosition = p0;
        // Lengths must match the new waypoints before Step runs, and OnWaypoint(0) below needs
        // both the position at p0 and the reset index.
        MeasurePath();
        m_lastWaypoint = -1;
        m_step ??= Step;
        m_done ??= Landed;
        Tweening.To(m_flyDuration, m_step, TweenEase.Linear, m_done, null);
        OnWaypoint(0);
    }

    /// <summary>Moves along the path by length, so the speed is steady, and notes each waypoint passed.</summary>
    private void Step(float t)
    {
        var total = m_lengths.Length > 0 ? m_lengths[^1] : 0f;
        var along = t * total;
        var segment = 0;
        // With totals 100, 300, 400 and t = 0.5, along is 200, which gives segment 1 and u = (200
        // - 100) / 200 = 0.5.
        while (segment < m_lengths.Length - 1 && along > m_lengths[segment])
        {
            segment++;
        }

        var start = segment == 0 ? 0f : m_lengths[segment - 1];
        var span = m_lengths.Length == 0 ? 0f : m_lengths[segment] - start;
        // A segment of no length, from coinciding waypoints, goes straight to its end instead of
        // dividing by zero.
        var u = span > 0f ? (along - start) / span : 1f;
        // A long frame can cross several waypoints; each is reported in order.
        for (var i = m_lastWaypoint + 1; i <= segment; i++)
        {
            OnWaypoint(i);
        }

        transform.localPosition = PointOn(segment, u);
        if (t >= 1f)
        {
            OnWaypoint(m_path.Length - 1);
        }
    }

    private void OnWaypoint(int i)
    {
        if (i <= m_lastWaypoint)
        {
            return;
        }

        m_lastWaypoint = i;
        var k = Math.Min(i + 1, m_path.Length - 1);
        var p = transform.localPosition;
        var v = new Vector2(m_path[k].X - p.X, m_path[k].Y - p.Y);
        // Too short to give a direction, as at the final waypoint, so the previous target angle
        // stays.
        if (v.LengthSquared() < 1e-12f)
        {
            return;
        }

        var h = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(v), Vector2.UnitX), -1f, 1f)) * 180f / kPi;
        // Acos covers only 0 to 180, so downward headings are mirrored: (1, -1) gives 45, stored
        // as 315.
        m_nextAngleZ = v.Y < 0f ? 360f - h : h;
        // Only the first waypoint snaps the rotation, so a flight does not start out still turning
        // from the previous heading.
        if (k == 1)
        {
            transform.localEulerAngles = new Vector3(0f, 0f, m_nextAngleZ);
        }
    }

    private void Landed()
    {
        m_isReadyToFly = true;
        m_flyStartTime = Time.time + EngineRandom.Range(m_flyBackTimeZone.X, m_flyBackTimeZone.Y);
    }

    private void MeasurePath()
    {
        var segments = Math.Max(0, m_path.Length - 1);
        if (m_lengths.Length != segments)
        {
            m_lengths = new float[segments];
        }

        var total = 0f;
        for (var s = 0; s < segments; s++)
        {
            var previous = m_path[s];
            // Sums five straight chords per segment, which approximates the curve's length.
            for (var j = 1; j <= kResolution; j++)
            {
                var point = PointOn(s, j / (float)kResolution);
                total += Vector3.Distance(previous, point);
                previous = point;
            }

            m_lengths[s] = total;
        }
    }

    /// <summary>The point at <paramref name="u"/> (0 to 1) of a segment; Catmull-Rom repeats the end points as its outer controls.</summary>
    private Vector3 PointOn(int segment, float u)
    {
        var last = m_path.Length - 1;
        var p1 = m_path[Math.Clamp(segment, 0, last)];
        var p2 = m_path[Math.Clamp(segment + 1, 0, last)];
        if (m_pathType == FlyPathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }

        var p0 = m_path[Math.Clamp(segment - 1, 0, last)];
        var p3 = m_path[Math.Clamp(segment + 2, 0, last)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
