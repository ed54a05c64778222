using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Guide lines over the land map for editing: a 31 by 31 grid over the area the piece points cover, and one
/// line per pair of piece points. The lines are kept here for an editor view to draw; the running game draws
/// nothing of them.
/// </summary>
public sealed class LandMapDebug : Component
{
    public const int kGridLines = 31;

    [SerializeField] private Vector2Int m_ChunkSize = new(10, 10);
    [SerializeField] private Vector2 m_Center;
    [SerializeField] private Color m_PieceColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    [SerializeField] private Color m_CoordColor = new(1f, 0f, 0f, 1f);
    [SerializeField] private Vector2Int m_Offset = new(1, 1);
    [SerializeField] private bool m_ShowGrid;
    private LandMapController? m_LandMapController;
    private Vector2Int[] m_FromPoints = Array.Empty<Vector2Int>();
    private Vector2Int[] m_ToPoints = Array.Empty<Vector2Int>();
    private Vector3[] m_FromCoordPoints = new Vector3[2 * kGridLines];
    private Vector3[] m_ToCoordPoints = new Vector3[2 * kGridLines];

    public Vector2Int chunkSize
    {
        get => m_ChunkSize;
        set
        {
            if (m_ChunkSize != value)
            {
                m_ChunkSize = value;
            }
        }
    }

    public Vector2 center
    {
        get => m_Center;
        set
        {
            if (m_Center != value)
            {
                m_Center = value;
            }
        }
    }

    public Color pieceColor
    {
        get => m_PieceColor;
        set => m_PieceColor = value;
    }

    public Color coordColor
    {
        get => m_CoordColor;
        set => m_CoordColor = value;
    }

    public Vector2Int offset
    {
        get => m_Offset;
        set => m_Offset = value;
    }

    /// <summary>Switching the grid on lays its lines out once.</summary>
    public bool showGrid
    {
        get => m_ShowGrid;
        set
        {
            if (m_ShowGrid == value)
            {
                return;
            }

            m_ShowGrid = value;
            UpdateGrids();
        }
    }

    public LandMapController? landMapController => m_LandMapController ??= sceneObject.GetComponent<LandMapController>();

    /// <summary>The piece points (Lua coordinates before the offset): the two ends of each piece line.</summary>
    public Vector2Int[] fromPoints
    {
        get => m_FromPoints;
        set => m_FromPoints = value ?? Array.Empty<Vector2Int>();
    }

    public Vector2Int[] toPoints
    {
        get => m_ToPoints;
        set => m_ToPoints = value ?? Array.Empty<Vector2Int>();
    }

    /// <summary>The grid lines' ends in world space: 31 along x, then 31 along z.</summary>
    public Vector3[] fromCoordPoints => m_FromCoordPoints;

    public Vector3[] toCoordPoints => m_ToCoordPoints;

    public int gridUpdateCount { get; private set; }

    internal void UpdateGrids()
    {
        if (!m_ShowGrid)
        {
            return;
        }

        gridUpdateCount++;
        var lo = new Vector3(999f, 0f, 999f);
        var hi = Vector3.Zero;
        foreach (var point in m_FromPoints)
        {
            var w = landMapController?.CellToWorld(point - m_Offset) ?? Vector3.Zero;
            lo.X = MathF.Min(w.X, lo.X);
            lo.Z = MathF.Min(w.Z, lo.Z);
            hi.X = MathF.Max(w.X, hi.X);
            hi.Z = MathF.Max(w.Z, hi.Z);
        }

        var step = (hi - lo) / (kGridLines - 1);
        for (var i = 0; i < kGridLines; i++)
        {
            m_FromCoordPoints[i] = new Vector3(lo.X + step.X * i, 0f, lo.Z);
            m_ToCoordPoints[i] = new Vector3(lo.X + step.X * i, 0f, hi.Z);
            m_FromCoordPoints[kGridLines + i] = new Vector3(lo.X, 0f, lo.Z + step.Z * i);
            m_ToCoordPoints[kGridLines + i] = new Vector3(hi.X, 0f, lo.Z + step.Z * i);
        }
    }

    internal void UpdateLines()
    {
    }
}
