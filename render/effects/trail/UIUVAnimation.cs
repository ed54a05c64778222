/*
 * Works as a material modifier: a change marks the graphic's material dirty, and
 * GetModifiedMaterial then returns a private copy carrying the current offsets and scales. The
 * copy is made on first use and reused for as long as the same base material comes in, so
 * scrolling only rewrites its properties. While inactive, the base material is passed through
 * untouched. The component owns the copy and destroys it when the base changes or when it is
 * itself destroyed.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Gives the graphic of its object its own copy of the material with animated texture offset and scale for up
/// to two texture slots, so an animation writing <see cref="offset"/> scrolls the texture.
/// </summary>
public sealed class UIUVAnimation : UIBehaviour, IMaterialModifier
{
    [SerializeField] private string m_TextureName = "_MainTex";
    [SerializeField] private Vector2 m_Offset = Vector2.Zero;
    [SerializeField] private Vector2 m_Scale = Vector2.One;
    [SerializeField] private string m_Texture2Name = string.Empty;
    [SerializeField] private Vector2 m_Offset2 = Vector2.Zero;
    [SerializeField] private Vector2 m_Scale2 = Vector2.One;
    private Graphic? m_Graphic;
    /// <summary>
    /// The base material the copy was made from, compared by reference and not owned here.
    /// </summary>
    private Material? m_CachedMaterial;
    private Material? m_CurrentMaterial;

    public string textureName { get => m_TextureName; set => Set(ref m_TextureName, value); }

    public Vector2 offset { get => m_Offset; set => Set(ref m_Offset, value); }

    public Vector2 scale { get => m_Scale; set => Set(ref m_Scale, value); }

    public string texture2Name { get => m_Texture2Name; set => Set(ref m_Texture2Name, value); }

    public Vector2 offset2 { get => m_Offset2; set => Set(ref m_Offset2, value); }

    public Vector2 scale2 { get => m_Scale2; set => Set(ref m_Scale2, value); }

    public Graphic? graphic => m_Graphic is { IsDestroyed: false } ? m_Graphic : m_Graphic = sceneObject.GetComponent<Graphic>();

    // An animation writes the fields through these setters: a changed value has the graphic fetch its material again.
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        // While inactive the value is only stored; OnEnable marks the material dirty, which brings
        // it into use.
        if (IsActive())
        {
            graphic?.SetMaterialDirty();
        }
    }

    /// <summary>The component's own copy; none until the graphic first rendered with it.</summary>
    public Material? currentMaterial => m_CurrentMaterial;

    protected override void OnEnable()
    {
        base.OnEnable();
        graphic?.SetMaterialDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Makes the graphic ask again, so that it can drop the copy and go back to its base
        // material. The copy itself is kept for the next enable.
        graphic?.SetMaterialDirty();
    }

    /// <summary>
    /// An animation may write the serialized fields directly, bypassing Set and its dirty marking.
    /// </summary>
    protected override void OnDidApplyAnimationProperties() => graphic?.SetMaterialDirty();

    protected override void OnDestroy()
    {
        if (m_CurrentMaterial is not null)
        {
            Destroy(m_CurrentMaterial);
            m_CurrentMaterial = null;
        }

        base.OnDestroy();
    }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!IsActive())
        {
            return baseMaterial;
        }

        // A new base needs a new copy, since shader and other properties come from it; the old
        // copy is destroyed first because nothing else here would release it.
        if (!ReferenceEquals(baseMaterial, m_CachedMaterial) || m_CurrentMaterial is null)
        {
            m_CachedMaterial = baseMaterial;
            if (m_CurrentMaterial is not null)
            {
                Destroy(m_CurrentMaterial);
            }

            m_CurrentMaterial = new Material(baseMaterial);
        }

        // These lines run on reused copies too, which is how a new offset reaches the material. A
        // name that is null, empty or unknown to the shader skips its slot.
        if (!string.IsNullOrEmpty(m_TextureName) && m_CurrentMaterial.HasProperty(m_TextureName))
        {
            m_CurrentMaterial.SetTextureOffset(m_TextureName, m_Offset);
            m_CurrentMaterial.SetTextureScale(m_TextureName, m_Scale);
        }

        if (!string.IsNullOrEmpty(m_Texture2Name) && m_CurrentMaterial.HasProperty(m_Texture2Name))
        {
            m_CurrentMaterial.SetTextureOffset(m_Texture2Name, m_Offset2);
            m_CurrentMaterial.SetTextureScale(m_Texture2Name, m_Scale2);
        }

        return m_CurrentMaterial;
    }
}
