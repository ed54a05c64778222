using System.Collections.Generic;
using QuelmireGames.Engine;

namespace PathExtensions;

/// <summary>How placers are laid out along a path (a layout setting; the run time reads only the placer list).</summary>
public enum PlaceMode
{
    BezierPoint = 0,
    PointCount = 1,
    PointSpacing = 2,
}

/// <summary>An ordered list of marker objects standing along a path, in path order.</summary>
public sealed class PathPlacer : Component
{
    public const float kMinSpacing = 0.1f;

    [SerializeField] private PathCreator? m_PathCreator;
    [SerializeField] private SceneObject? m_Template;
    [SerializeField] private Transform? m_Parent;
    [SerializeField] private PlaceMode m_PlaceMode;
    [SerializeField] private int m_PointCount = 18;
    [SerializeField] private float m_PointSpacing = 2f;
    [SerializeField] private List<SceneObject> m_Placers = new();

    public PathCreator? pathCreator { get => m_PathCreator; set => m_PathCreator = value; }

    public SceneObject? template { get => m_Template; set => m_Template = value; }

    public Transform? parent { get => m_Parent; set => m_Parent = value; }

    public PlaceMode placeMode { get => m_PlaceMode; set => m_PlaceMode = value; }

    public int pointCount { get => m_PointCount; set => m_PointCount = value < 0 ? 0 : value; }

    public float pointSpacing { get => m_PointSpacing; set => m_PointSpacing = value < kMinSpacing ? kMinSpacing : value; }

    /// <summary>The placers in path order; filled on the component.</summary>
    public List<SceneObject> placers => m_Placers;

    public int placerCount => m_Placers.Count;

    public SceneObject? FindPlacer(int index) => index >= 0 && index < m_Placers.Count ? m_Placers[index] : null;
}
