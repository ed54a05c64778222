using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Renders the raw image beside it with a private copy of its material that carries a mask colour and a
/// window: the mask shader covers the image with the colour outside the window.
/// </summary>
public sealed class LandMapMaskFilter : UIBehaviour, IMaterialModifier
{
    private static readonly int kMaskColor = Shader.PropertyToID("_MaskColor");
    private static readonly int kMaskOffset = Shader.PropertyToID("_MaskRectOffset");

    [SerializeField] private Material? m_Material;
    [SerializeField] private Vector2 m_LeftBottom;
    [SerializeField] private Vector2 m_RightUp;
    [SerializeField] private Color m_Color = new(0f, 0f, 0f, 0.5f);
    private RawImage? m_Image;
    private Material? m_FilterMaterial;
    private Vector4 m_FilterRatio;

    /// <summary>The material copied in place of the image's own; none uses the image's.</summary>
    public Material? material
    {
        get => m_Material;
        set
        {
            if (ReferenceEquals(m_Material, value))
            {
                return;
            }

            m_Material = value;
            SetDirty();
        }
    }

    /// <summary>The window's inset from the left (x) and bottom (y) edges, in the image's rectangle units.</summary>
    public Vector2 leftBottom
    {
        get => m_LeftBottom;
        set
        {
            if (m_LeftBottom == value)
            {
                return;
            }

            m_LeftBottom = value;
            SetDirty();
        }
    }

    /// <summary>The window's inset from the right (x) and top (y) edges.</summary>
    public Vector2 rightUp
    {
        get => m_RightUp;
        set
        {
            if (m_RightUp == value)
            {
                return;
            }

            m_RightUp = value;
            SetDirty();
        }
    }

    public Color color
    {
        get => m_Color;
        set
        {
            if (m_Color == value)
            {
                return;
            }

            m_Color = value;
            SetDirty();
        }
    }

    public RawImage? image => m_Image ??= sceneObject.GetComponent<RawImage>();

    /// <summary>The window, measured from the image's lower-left corner.</summary>
    public Rect rect
    {
        get
        {
            var size = ImageSize();
            return new Rect(m_LeftBottom.X, m_LeftBottom.Y, size.X - m_RightUp.X - m_LeftBottom.X, size.Y - m_RightUp.Y - m_LeftBottom.Y);
        }
    }

    /// <summary>The insets as fractions of the image size (left, bottom, right, top), as last sent to the shader.</summary>
    public Vector4 filterRatio => m_FilterRatio;

    public void SetDirty() => image?.SetMaterialDirty();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    /// <summary>The private copy with the mask colour and window; made anew only when the source's shader changes.</summary>
    public Material GetModifiedMaterial(Material baseMaterial)
    {
        var source = m_Material ?? baseMaterial;
        if (m_FilterMaterial is null || !ReferenceEquals(m_FilterMaterial.shader, source.shader))
        {
            if (m_FilterMaterial is not null && m_FilterMaterial)
            {
                Destroy(m_FilterMaterial);
            }

            m_FilterMaterial = new Material(source);
        }

        var size = ImageSize();
        m_FilterRatio = new Vector4(m_LeftBottom.X / size.X, m_LeftBottom.Y / size.Y, m_RightUp.X / size.X, m_RightUp.Y / size.Y);
        m_FilterMaterial.SetColor(kMaskColor, m_Color);
        m_FilterMaterial.SetVector(kMaskOffset, m_FilterRatio);
        return m_FilterMaterial;
    }

    private Vector2 ImageSize()
    {
        var r = image?.rectTransform.rect ?? default;
        return new Vector2(r.width, r.height);
    }
}
