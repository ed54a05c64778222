using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Draws one sprite as a mesh lying flat in the object's local x-z plane: the sprite's own mesh, a nine-slice,
/// or a nine-slice cut from the left at a fill amount (a bar whose borders keep their shape as it fills).
/// </summary>
public sealed partial class SpriteAdvancedRenderer : SpriteMeshRenderer
{
    public enum RenderMode
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
        FillWithSlice = 4,
    }

    // Slice lines shared by every instance; a rebuild fills and reads them in one pass.
    private static readonly Vector2[] s_VertScratch = new Vector2[4];
    private static readonly Vector2[] s_UVScratch = new Vector2[4];

    [SerializeField] private RenderMode m_RenderMode = RenderMode.Simple;
    [SerializeField] private Vector2 m_Size = new(100, 100);
    [SerializeField] private bool m_PreserveAspect;
    [SerializeField] private float m_FillAmount = 1f;

    public RenderMode renderMode
    {
        get => m_RenderMode;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_RenderMode, value))
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Simple mode: the drawn size in the sprite's pixels; slice modes: the rectangle in mesh units.</summary>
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

    public bool preserveAspect
    {
        get => m_PreserveAspect;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_PreserveAspect, value))
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Exactly 0 turns the mesh renderer off; any other amount turns it on and rebuilds. Not clamped.</summary>
    public float fillAmount
    {
        get => m_FillAmount;
        set
        {
            if (m_FillAmount == value)
            {
                return;
            }

            m_FillAmount = value;
            var mr = meshRenderer;
            mr.enabled = value != 0;
            if (mr.enabled)
            {
                SetVerticesDirty();
            }
        }
    }

    public bool hasBorder => sprite is { } s && s.border.LengthSquared() > 0;

    public void SetNativeSize()
    {
        if (sprite is { } s)
        {
            size = new Vector2(s.rect.width, s.rect.height);
        }
    }
}
