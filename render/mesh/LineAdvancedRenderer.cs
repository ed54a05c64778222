/*
 * Holds the points and appearance of a line and requests a rebuild when they change. The setters
 * and point methods only store values and call SetVerticesDirty; the geometry is made later in
 * OnPopulateMesh, where Subdivide copies the points with extra cuts into kVectorPos and BuildStrip
 * turns that list into vertex pairs. A line with fewer than two points, or with a zero in its
 * size, produces an empty mesh. The end colours are not stored separately: they are read from and
 * written to the gradient.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A textured strip along a list of points, flat across the object's up axis: the texture repeats every
/// <c>size.y</c> of length, the colour follows a gradient from the first point to the last, joints are
/// mitred, and segments longer than <see cref="maxLengthPerVert"/> are cut so colour and texture vary smoothly.
/// </summary>
public sealed partial class LineAdvancedRenderer : SpriteMeshRenderer
{

    // Subdivided points of the line being built; shared by every line, filled and used within one build.
    private static readonly List<Vector3> kVectorPos = new();

    /// <summary>
    /// X is the width of the strip, half to each side of the line; Y is the length covered by one
    /// repeat of the texture. With Y at 100, a segment 50 long advances the texture by half.
    /// </summary>
    [SerializeField] private Vector2 m_Size = new(100, 100);
    [SerializeField] private Gradient m_ColorGradient = new();
    /// <summary>
    /// When set, the points are world positions and BuildStrip takes them through the inverse of
    /// the object's matrix; otherwise they are used as local ones.
    /// </summary>
    [SerializeField] private bool m_UseWorldSpace;
    /// <summary>
    /// At 100, a segment 250 long gets cuts at 100 and 200 before its end point. Zero or less turns
    /// cutting off.
    /// </summary>
    [SerializeField] private float m_MaxLengthPerVert = 100;
    private readonly List<Vector3> m_Positions = new();
    [SerializeField] private Vector2 m_UvOffset;

    public Vector2 size
    {
        get => m_Size;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_Size, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public Vector2 uvOffset
    {
        get => m_UvOffset;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_UvOffset, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public Gradient colorGradient
    {
        get => m_ColorGradient;
        set
        {
            // Edits made inside the gradient object bypass this setter and request no rebuild;
            // startColor and endColor request their own.
            if (SetPropertyUtility.SetClass(ref m_ColorGradient!, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public bool useWorldSpace
    {
        get => m_UseWorldSpace;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_UseWorldSpace, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public float maxLengthPerVert
    {
        get => m_MaxLengthPerVert;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_MaxLengthPerVert, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public Color startColor
    {
        get => m_ColorGradient.Evaluate(0);
        set => SetEndColor(first: true, value);
    }

    public Color endColor
    {
        get => m_ColorGradient.Evaluate(1);
        set => SetEndColor(first: false, value);
    }

    /// <summary>The sprite's alpha-split texture; sprites here carry none.</summary>
    public override Texture2D? associatedAlphaSplitTexture => null;

    public int positionCount
    {
        get => m_Positions.Count;
        set
        {
            // A negative count throws before the list is touched. Shrinking drops points from the
            // end, and growing pads with the origin, so new points pull the line there until they
            // are set.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == m_Positions.Count)
            {
                return;
            }

            if (value < m_Positions.Count)
            {
                m_Positions.RemoveRange(value, m_Positions.Count - value);
            }
            else
            {
                while (m_Positions.Count < value)
                {
                    m_Positions.Add(Vector3.Zero);
                }
            }

            SetVerticesDirty();
        }
    }

    public void SetPositions(Vector3[] positions)
    {
        // Replaces the whole list, reusing existing slots: five points given an array of three
        // overwrite three and drop two. Values are copied out, so later edits to the array don't
        // reach the line. An empty array leaves no points.
        for (var i = 0; i < positions.Length; i++)
        {
            if (i < m_Positions.Count)
            {
                m_Positions[i] = positions[i];
            }
            else
            {
                m_Positions.Add(positions[i]);
            }
        }

        if (m_Positions.Count > positions.Length)
        {
            m_Positions.RemoveRange(positions.Length, m_Positions.Count - positions.Length);
        }

        SetVerticesDirty();
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // An index past the end grows the list: with two points, index 4 adds three at the origin
        // and then overwrites the last, for a count of five.
        while (m_Positions.Count <= index)
        {
            m_Positions.Add(Vector3.Zero);
        }

        m_Positions[index] = position;
        SetVerticesDirty();
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // Reading past the end gives the origin and leaves the list as it is, so a missing point
        // looks the same as one placed at zero.
        return index < m_Positions.Count ? m_Positions[index] : Vector3.Zero;
    }

    /// <summary>Copies the points into the array (as many as fit) and returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        var n = Math.Min(positions.Length, m_Positions.Count);
        for (var i = 0; i < n; i++)
        {
            positions[i] = m_Positions[i];
        }

        return n;
    }

    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        // A sprite of 64 by 32 makes a strip 64 wide whose texture repeats every 32 units.
        size = new Vector2(sprite.rect.width, sprite.rect.height);
    }

    public Color GetColor(float t) => m_ColorGradient.Evaluate(t);

    protected override void Update()
    {
        // World points are baked into local vertices, so moving the object makes them stale. Local
        // points travel with the object and need no rebuild. Clearing the flag keeps one move from
        // causing a rebuild on each later update.
        if (m_UseWorldSpace && transform.hasChanged)
        {
            SetVerticesDirty();
            transform.hasChanged = false;
        }
    }

    private void SetEndColor(bool first, Color value)
    {
        // Colour and alpha sit in separate keys, so both are compared, exactly, before the rebuild
        // is skipped. SetEndKeys changes the gradient object itself, which also affects any other
        // holder of it.
        var ck = first ? m_ColorGradient.FirstColorKey : m_ColorGradient.LastColorKey;
        var ak = first ? m_ColorGradient.FirstAlphaKey : m_ColorGradient.LastAlphaKey;
        if (ck.color.r == value.r && ck.color.g == value.g && ck.color.b == value.b && ak.alpha == value.a)
        {
            return;
        }

        m_ColorGradient.SetEndKeys(first, value);
        SetVerticesDirty();
    }
}
