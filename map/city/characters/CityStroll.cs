/*
 * Alternates between waiting and walking, with m_Walking holding the state. Start takes the
 * current position as home and creates the random source, without which Update returns at once.
 * Update counts m_Wait down, asks PickTarget for a destination, then moves toward it frame by
 * frame until arrival draws a new wait. Targets are offset from m_Home, not from the last stop, so
 * strolls don't drift away.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Lets a hero or soldier stroll about the city: it stands a while, then walks cell by cell to a free grid cell
/// near its home, turned the way it walks, playing its walk pose on the way and its stand pose on arrival.
/// </summary>
public sealed class CityStroll : Component
{
    public BattleUnit? m_Unit;
    public float m_Range = 4;
    public float m_MinWait = 1.5f;
    public float m_MaxWait = 4f;
    public float m_Speed;
    public int m_Seed = 1;

    private Random? m_Random;
    private Vector3 m_Home;
    private Vector3 m_Target;
    private float m_Wait;
    private bool m_Walking;

    public bool walking => m_Walking;

    public Vector3 target => m_Target;

    protected override void Start()
    {
        m_Random = new Random(m_Seed);
        m_Home = transform.position;
        m_Target = m_Home;
        m_Wait = Next(m_MinWait, m_MaxWait);
    }

    protected override void Update()
    {
        if (m_Random is null)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (!m_Walking)
        {
            m_Wait -= dt;
            if (m_Wait > 0 || !PickTarget())
            {
                return;
            }

            m_Walking = true;
            m_Unit?.WalkAni(false);
        }

        var p = transform.position;
        var to = m_Target - p;
        // Height is dropped, so distance and heading are flat and the walker keeps its own Y.
        to.Y = 0;
        // A table speed of 0.002 gives 2 units a second; a positive m_Speed bypasses the table and
        // its 1 to 6 clamp.
        var step = Speed * dt;
        // Snapping within one step prevents overshoot, and keeps a zero-length vector from
        // reaching Normalize below.
        if (to.Length() <= step)
        {
            transform.position = new Vector3(m_Target.X, p.Y, m_Target.Z);
            m_Walking = false;
            m_Wait = Next(m_MinWait, m_MaxWait);
            m_Unit?.IdleAni(false);
            return;
        }

        var dir = Vector3.Normalize(to);
        transform.rotation = TransformSmooth.LookRotation(dir);
        transform.position = p + (dir * step);
    }

    /// <summary>The unit's walking speed in units a second, from its table's speed (thousandths of a unit a millisecond).</summary>
    private float Speed => m_Speed > 0 ? m_Speed : m_Unit is { WalkSpeed: > 0 } u ? Math.Clamp(u.WalkSpeed * 1000f, 1f, 6f) : 2.5f;

    private bool PickTarget()
    {
        var map = MapManager.Instance;
        for (var tries = 0; tries < 8; tries++)
        {
            var cells = (int)MathF.Max(1, m_Range);
            // The upper bound of Next is exclusive, hence the + 1: a range of 4 gives offsets of
            // -4 to 4 cells.
            var dx = m_Random!.Next(-cells, cells + 1) * MapManager.kGridSize;
            var dz = m_Random.Next(-cells, cells + 1) * MapManager.kGridSize;
            var candidate = m_Home + new Vector3(dx, 0, dz);
            if (map is not null)
            {
                candidate = map.GetMovablePosition(candidate, Vector2.One);
                if (!map.IsValidPosition(candidate, Vector2.One) || Occupied(candidate))
                {
                    continue;
                }
            }

            m_Target = candidate;
            return true;
        }

        // After eight failed tries a fresh wait is drawn; otherwise m_Wait would stay spent and
        // the search would repeat every frame.
        m_Wait = Next(m_MinWait, m_MaxWait);
        return false;
    }

    private static bool Occupied(Vector3 p)
    {
        var all = Selectable.allSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s is Building or Props)
            {
                var d = s.transform.position - p;
                // Half the footprint plus half a cell for the walker: a footprint of 3 blocks
                // positions under 2 cells away on that axis.
                if (MathF.Abs(d.X) < (s.Grid.X + 1) * MapManager.kGridSize * 0.5f && MathF.Abs(d.Z) < (s.Grid.Y + 1) * MapManager.kGridSize * 0.5f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private float Next(float min, float max) => min + ((float)m_Random!.NextDouble() * (max - min));
}
