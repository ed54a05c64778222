namespace QuelmireGames.Engine;

/// <summary>A component that post-processes, in place, the mesh of the graphic on its object after it is built.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper verts);
}

/// <summary>A component that swaps or adjusts the material a graphic on its object draws with.</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}

/// <summary>Base of the mesh effects of graphics: turning one on or off rebuilds its graphic's mesh.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    private Graphic? m_Graphic;

    protected Graphic? graphic
    {
        get
        {
            if (m_Graphic is null || m_Graphic.IsDestroyed)
            {
                m_Graphic = sceneObject.GetComponent<Graphic>();
            }

            return m_Graphic;
        }
    }

    protected internal override void OnEnable() => graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => graphic?.SetVerticesDirty();

    protected internal override void OnDidApplyAnimationProperties() => graphic?.SetVerticesDirty();

    public abstract void ModifyMesh(VertexHelper vh);
}

/// <summary>Asked, for every graphic a pointer is over, whether the hit at that screen point (y up) counts.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 sp, Camera? eventCamera);
}
