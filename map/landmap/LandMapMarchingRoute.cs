using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGames;

/// <summary>
/// Replays a timed march every frame: the marker moves in a straight line from the start to the end point; a
/// march may be re-timed while it runs (from a start time on, it goes on from where it stands and needs a new
/// number of seconds). A line anchor trails the marker, slower, and never faster than a fixed speed.
/// Times are seconds on the unscaled clock.
/// </summary>
public sealed class LandMapMarchingRoute : Component
{
    public const string kInvalidTimesMessage = "C#LandMapMarchingRoute: Invalid Marching time length < 1! ";
    /// <summary>The shortest a march may take, in seconds, so a zero time does not divide by zero.</summary>
    public const float MIN_MARCH_DURATION = 0.0001f;
    /// <summary>The square of the distance per second past which the line anchor's trail is slowed to its own speed.</summary>
    public const float LINE_MAX_SPEED_SQUARE = 8.0f;
    /// <summary>How far the line anchor gets along the march, as a share of the marker's progress.</summary>
    public const float LINE_MOVE_DURATION_RATE = 0.8f;

    /// <summary>The line drawn from the start point to the line anchor, by the field's own name.</summary>
    public QuelmireGame.Core.LineAdvancedRenderer? m_StartLine;
    /// <summary>The line drawn from the line anchor to the end point, by the field's own name.</summary>
    public QuelmireGame.Core.LineAdvancedRenderer? m_EndLine;
    [SerializeField] private Vector3 m_StartPosition;
    [SerializeField] private Vector3 m_EndPosition;
    private float[] m_StartTimes = Array.Empty<float>();
    private float[] m_TotalTimes = Array.Empty<float>();
    private bool m_Valid;

    /// <summary>Where the march starts.</summary>
    public Vector3 startPosition
    {
        get => m_StartPosition;
        set => m_StartPosition = value;
    }

    /// <summary>Where the march ends.</summary>
    public Vector3 endPosition
    {
        get => m_EndPosition;
        set => m_EndPosition = value;
    }

    /// <summary>True once the march has timings to replay.</summary>
    public bool isValid => m_Valid;

    /// <summary>Where the line anchor stood at the last step.</summary>
    public Vector3 lineAnchor { get; private set; }

    /// <summary>The clock the march reads; the engine's unscaled time unless a test gives its own.</summary>
    public Func<float> clock { get; set; } = static () => Time.unscaledTime;

    /// <summary>Takes the timings, 1-based as the scripts number them (index 0 of each array is timing 1).</summary>
    public void InitMarchingParams(float[]? startTimes, float[]? totalTimes)
    {
        if (startTimes is null || startTimes.Length < 1)
        {
            m_Valid = false;
            LogManager.LogError(kInvalidTimesMessage);
            return;
        }

        m_Valid = true;
        m_StartTimes = (float[])startTimes.Clone();
        m_TotalTimes = totalTimes is null ? Array.Empty<float>() : (float[])totalTimes.Clone();
        Step(clock());
    }

    protected override void Update() => Step(clock());

    /// <summary>Places the marker and the line anchor for time <paramref name="t"/>.</summary>
    public void Step(float t)
    {
        var n = Math.Min(m_TotalTimes.Length, m_StartTimes.Length);
        if (!m_Valid || n == 0)
        {
            return;
        }

        var e = m_EndPosition;
        var p = m_StartPosition;
        var s = m_StartTimes[0];
        var d = MathF.Max(m_TotalTimes[0], MIN_MARCH_DURATION);
        var l = p;
        var ls = s;
        var ld = d;
        var q = 0f;
        if (t > m_StartTimes[0])
        {
            for (var i = 1; i < n; i++)
            {
                if (!(t > m_StartTimes[i]))
                {
                    continue;
                }

                p = Lerp(p, e, (m_StartTimes[i] - s) / d);
                s = m_StartTimes[i];
                d = MathF.Max(m_TotalTimes[i], MIN_MARCH_DURATION);
                if (q < LINE_MAX_SPEED_SQUARE)
                {
                    var sq = Vector3.DistanceSquared(p, e);
                    q = sq / (d * d);
                    ld = q > LINE_MAX_SPEED_SQUARE ? MathF.Ceiling((float)Math.Sqrt(sq * 0.125f)) : d;
                    ls = s;
                    l = p;
                }
            }
        }

        var u = MathF.Max((t - s) / d, 0f);
        transform.position = Lerp(p, e, u);
        var v = MathF.Max((t - ls) / ld, 0f) * LINE_MOVE_DURATION_RATE;
        var anchor = Lerp(l, e, v);
        lineAnchor = anchor;
        m_StartLine?.SetPosition(0, anchor);
        m_EndLine?.SetPosition(0, anchor);
        if (u >= 1f)
        {
            m_Valid = false;
        }
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float f) => Vector3.Lerp(a, b, Math.Clamp(f, 0f, 1f));
}
