using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A tile with a type code, tint, flip and a placement of its sprite relative to the cell centre.</summary>
public abstract class Tile : TileBase
{
    [SerializeField] private int m_TypeCode;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private Vector3 m_Position;
    [SerializeField] private Vector3 m_Rotation;
    [SerializeField] private Vector3 m_Scale = Vector3.One;
    [SerializeField] private bool m_Flip;
    private Matrix4x4 m_Transform;
    private (Vector3 position, Vector3 rotation, Vector3 scale) m_TransformFor;
    private bool m_TransformKnown;

    public int typeCode
    {
        get => m_TypeCode;
        set => m_TypeCode = value;
    }

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public Vector3 position
    {
        get => m_Position;
        set => m_Position = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }

    public Vector3 scale
    {
        get => m_Scale;
        set => m_Scale = value;
    }

    public bool flip
    {
        get => m_Flip;
        set => m_Flip = value;
    }

    /// <summary>Translation × rotation × scale; setting reads them back (lossy for skewed matrices).</summary>
    public Matrix4x4 transform
    {
        // Row-vector matrices compose the other way round: scale first, then rotation, then translation.
        get
        {
            // Read for every drawn cell: kept while the fields (which loaders may also write) stay the same.
            if (m_TransformFor.position != m_Position || m_TransformFor.rotation != m_Rotation || m_TransformFor.scale != m_Scale || !m_TransformKnown)
            {
                m_Transform = Matrix4x4.CreateScale(m_Scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(m_Rotation)) * Matrix4x4.CreateTranslation(m_Position);
                m_TransformFor = (m_Position, m_Rotation, m_Scale);
                m_TransformKnown = true;
            }

            return m_Transform;
        }

        set
        {
            // A skewed matrix has no exact decomposition: what comes back is the nearest scale and rotation.
            Matrix4x4.Decompose(value, out var scale, out var turn, out var translation);
            m_Position = translation;
            m_Scale = scale;
            m_Rotation = EulerMath.ToEuler(turn);
        }
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        tileData.typeCode = m_TypeCode;
        tileData.color = m_Color;
        tileData.transform = transform;
        tileData.flip = m_Flip;
    }
}
