using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A world-space mesh renderer that draws from one sprite: the sprite's texture is the main one, and a separate
/// alpha texture of the sprite goes to the shader with the flag that makes it read it.
/// </summary>
public abstract class SpriteMeshRenderer : AdvancedRenderer
{
    public static readonly int kAlphaTexId = Shader.PropertyToID("_AlphaTex");
    public static readonly int kExternalAlphaId = Shader.PropertyToID("_EnableExternalAlpha");

    [SerializeField] private Sprite? m_Sprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (!ReferenceEquals(m_Sprite, value))
            {
                m_Sprite = value;
                SetAllDirty();
            }
        }
    }

    public override Texture2D? mainTexture => m_Sprite?.texture;

    public virtual Texture2D? associatedAlphaSplitTexture => m_Sprite?.associatedAlphaSplitTexture;

    protected override void UpdateMaterialPropertyBlock(MaterialPropertyBlock block)
    {
        if (associatedAlphaSplitTexture is { } alpha)
        {
            block.SetTexture(kAlphaTexId, alpha);
            block.SetFloat(kExternalAlphaId, 1);
        }
    }
}
