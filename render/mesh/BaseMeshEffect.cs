using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Base of the mesh effects: enabling or disabling one rebuilds its renderer's geometry.</summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    private AdvancedRenderer? m_Renderer;

    public AdvancedRenderer? renderer => AdvancedRenderer.Find(sceneObject, ref m_Renderer);

    protected override void OnEnable() => renderer?.SetVerticesDirty();

    protected override void OnDisable() => renderer?.SetVerticesDirty();

    /// <summary>Call after an animation has written the effect's properties.</summary>
    public virtual void OnDidApplyAnimationProperties() => renderer?.SetVerticesDirty();

    public abstract void ModifyMesh(VertexHelper vh);

    public virtual void ModifyColor(VertexHelper vh) => ModifyMesh(vh);

    /// <summary>
    /// True for an effect whose <see cref="ModifyMesh"/> adds vertices: run again on a recoloured mesh it would
    /// add them a second time, so while it is enabled a colour change rebuilds the geometry instead.
    /// </summary>
    public virtual bool rebuildsGeometryOnColorChange => false;
}

/// <summary>A pixels-per-unit scale for the renderer and effects of its object.</summary>
public sealed class PixelsPerUnitModifier : Component, IPixelsPerUnitModifier
{
    [SerializeField] private float m_PixelsPerUnit = 1;
    private AdvancedRenderer? m_Renderer;

    public AdvancedRenderer? renderer => AdvancedRenderer.Find(sceneObject, ref m_Renderer);

    /// <summary>The set scale while the component is active and enabled, else 1; values of 0 or less store 0.0001.</summary>
    public float pixelsPerUnit
    {
        get => isActiveAndEnabled ? m_PixelsPerUnit : 1;
        set
        {
            var v = value <= 0 ? 0.0001f : value;
            if (v != m_PixelsPerUnit)
            {
                m_PixelsPerUnit = v;
                renderer?.SetVerticesDirty();
            }
        }
    }

    protected override void OnEnable() => renderer?.SetVerticesDirty();

    protected override void OnDisable() => renderer?.SetVerticesDirty();

    public void OnDidApplyAnimationProperties() => renderer?.SetVerticesDirty();
}
