using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// The shape of one flat-topped hex cell in the x-z plane: radius and tilt, from which the inner radius,
/// rotation, corners and box are derived. Only radius and angles are stored; a copy shares the corner array
/// until either copy is derived again.
/// </summary>
[Serializable]
public struct Hexagon
{
    public const float SQRT_OF_THREE = 1.7320508f;
    public const float SQRT_OF_THREE_OVER_TWO = SQRT_OF_THREE * 0.5f;

    private static readonly Hexagon s_Identity = new(0f, Vector3.Zero);
    private static readonly Hexagon s_One = new(1f, Vector3.Zero);

    [SerializeField] private float m_Radius;
    [SerializeField] private Vector3 m_EulerAngles;
    private float m_InnerRadius;
    private Quaternion m_Rotation;
    private Vector3[] m_Corners;
    private Bounds m_Bounds;

    public Hexagon(float radius, Vector3 eulerAngles)
    {
        m_Radius = radius;
        m_EulerAngles = eulerAngles;
        m_InnerRadius = 0f;
        m_Rotation = Quaternion.Identity;
        m_Corners = Array.Empty<Vector3>();
        m_Bounds = default;
        UpdateData();
    }

    /// <summary>The six directions of a cell's neighbours.</summary>
    public enum Direction
    {
        North = 0,
        NorthWest = 1,
        SouthWest = 2,
        South = 3,
        SouthEast = 4,
        NorthEast = 5,
    }

    /// <summary>Radius 0: every cell's centre is the origin.</summary>
    public static Hexagon identity => s_Identity;

    public static Hexagon one => s_One;

    public float radius
    {
        readonly get => m_Radius;
        set
        {
            m_Radius = value;
            UpdateData();
        }
    }

    public Vector3 eulerAngles
    {
        readonly get => m_EulerAngles;
        set
        {
            m_EulerAngles = value;
            UpdateData();
        }
    }

    public readonly float innerRadius => m_InnerRadius;

    public readonly Quaternion rotation => m_Rotation;

    public readonly Vector3[] corners => m_Corners;

    public readonly Bounds bounds => m_Bounds;

    /// <summary>(box size along x, box size along z).</summary>
    public readonly Vector2 size => new(m_Bounds.size.X, m_Bounds.size.Z);

    public readonly float width => m_Bounds.size.X;

    public readonly float height => m_Bounds.size.Z;

    public void SetDirty() => UpdateData();

    /// <summary>Derives inner radius, rotation, corners (a new array) and box from radius and angles.</summary>
    public void UpdateData()
    {
        var r = m_Radius;
        m_InnerRadius = r * SQRT_OF_THREE_OVER_TWO;
        m_Rotation = EulerMath.FromEuler(m_EulerAngles);
        var inner = m_InnerRadius;
        var corners = new Vector3[6];
        corners[0] = Corner(new Vector3(-r, 0f, 0f));
        corners[1] = Corner(new Vector3(-r / 2f, 0f, inner));
        corners[2] = Corner(new Vector3(r / 2f, 0f, inner));
        corners[3] = Corner(new Vector3(r, 0f, 0f));
        corners[4] = Corner(new Vector3(r / 2f, 0f, -inner));
        corners[5] = Corner(new Vector3(-r / 2f, 0f, -inner));
        m_Corners = corners;

        // Only these two rotated vectors size the box: a tilt about x shortens the depth, a turn about y both sizes.
        var a = Vector3.Transform(new Vector3(0f, 0f, inner), m_Rotation);
        var b = Vector3.Transform(new Vector3(-r, 0f, 0f), m_Rotation);
        m_Bounds = new Bounds(Vector3.Zero, new Vector3(2f * MathF.Abs(b.X), 0f, 2f * MathF.Abs(a.Z)));
    }

    private readonly Vector3 Corner(Vector3 corner)
    {
        var turned = Vector3.Transform(corner, m_Rotation);
        turned.Y = 0f;
        return turned;
    }
}
