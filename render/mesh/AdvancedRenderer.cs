/*
 * Holds the state, the dirty flags and the lifecycle. OnEnable creates the vertex helper, restores
 * the saved sorting, joins CameraRenderTracker and marks geometry and material dirty; OnDisable
 * undoes the tracking and releases the helper. In between, property setters only raise flags, and
 * the tracker's call to Rebuild turns them into updates. Sorting is the exception: it goes to the
 * mesh renderer at once. The default material and the property block are static and shared by all
 * instances.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Base of the world-space mesh renderers: builds its geometry with a vertex helper, lets the mesh modifiers
/// of its object post-process it, and draws it through the object's mesh renderer with a shared material
/// and a per-renderer property block. Changes only mark it dirty; the rebuild runs once before rendering.
/// </summary>
public abstract partial class AdvancedRenderer : Component
{
    public static readonly int kMainTexID = Shader.PropertyToID("_MainTex");
    private static Material? s_DefaultStaticMaterial;
    /// <summary>
    /// Scratch storage: its content belongs to whichever renderer used it last, so load it before
    /// writing and do not keep values in it between calls.
    /// </summary>
    private static MaterialPropertyBlock? s_MaterialPropertyBlock;

    [SerializeField] private Material? m_Material;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_FlipX;
    [SerializeField] private bool m_FlipY;
    [SerializeField] private int m_SortingLayerID;
    [SerializeField] private int m_SortingOrder;
    private MeshFilter? m_MeshFilter;
    private MeshRenderer? m_MeshRenderer;
    private Mesh? m_Mesh;
    private bool m_VertsDirty;
    private bool m_MaterialDirty;
    private bool m_ColorDirty;
    /// <summary>
    /// Exists only between OnEnable and OnDisable; the update methods return early when it is null.
    /// </summary>
    private VertexHelper? m_VertexHelper;

    public static Material defaultStaticMaterial
    {
        get
        {
            // The second test catches a material the engine has destroyed while the static
            // reference to it remains.
            if (s_DefaultStaticMaterial is null || !s_DefaultStaticMaterial)
            {
                s_DefaultStaticMaterial = new Material(Shader.Find("Sprites/Default")!) { hideFlags = HideFlags.HideAndDontSave };
            }

            return s_DefaultStaticMaterial;
        }
    }

    public static MaterialPropertyBlock materialPropertyBlock => s_MaterialPropertyBlock ??= new MaterialPropertyBlock();

    public virtual Material defaultMaterial => defaultStaticMaterial;

    /// <summary>The renderer of <paramref name="obj"/>: the cached one while it exists, otherwise looked up anew.</summary>
    internal static AdvancedRenderer? Find(SceneObject obj, ref AdvancedRenderer? cache)
    {
        // A null result is not remembered as final: the next call searches again, so a renderer
        // added after its effects is still found.
        if (cache is null || !cache)
        {
            cache = obj.GetComponent<AdvancedRenderer>();
        }

        return cache;
    }

    public virtual Material material
    {
        // The fallback goes through the virtual defaultMaterial, so a subclass can change its
        // default without assigning m_Material.
        get => m_Material ?? defaultMaterial;
        set
        {
            if (!ReferenceEquals(m_Material, value))
            {
                m_Material = value;
                SetMaterialDirty();
            }
        }
    }

    public virtual Texture2D? mainTexture => null;

    /// <summary>The material set on the component; none while the default is used.</summary>
    protected Material? assignedMaterial => m_Material;

    public Color color
    {
        get => m_Color;
        set
        {
            // Exact float comparison per component, as every colour setter of the scene does.
            if (SetPropertyUtility.SetColor(ref m_Color, value))
            {
                SetColorDirty();
            }
        }
    }

    public bool flipX
    {
        get => m_FlipX;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_FlipX, value))
            {
                // A flip changes the mesh itself, so it needs a geometry rebuild; the colour-only
                // path would not apply it.
                SetVerticesDirty();
            }
        }
    }

    public bool flipY
    {
        get => m_FlipY;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_FlipY, value))
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// Reading this can add the component to the object, and the same holds for meshRenderer and so
    /// for the sorting getters.
    /// </summary>
    public MeshFilter meshFilter => m_MeshFilter ??= sceneObject.GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();

    public MeshRenderer meshRenderer => m_MeshRenderer ??= sceneObject.GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();

    public Mesh workerMesh => m_Mesh ??= new Mesh { name = "Advanced Mesh", hideFlags = HideFlags.HideAndDontSave };

    /// <summary>The helper holding the last mesh built; none while the renderer is disabled.</summary>
    public VertexHelper? vertexHelper => m_VertexHelper;

    public string sortingLayerName
    {
        get => meshRenderer.sortingLayerName;
        set
        {
            if (meshRenderer.sortingLayerName != value)
            {
                meshRenderer.sortingLayerName = value;
                // Read back from the renderer so that the saved field holds the ID belonging to
                // the name; OnEnable restores sorting from that ID.
                m_SortingLayerID = meshRenderer.sortingLayerID;
            }
        }
    }

    public int sortingLayerID
    {
        get => meshRenderer.sortingLayerID;
        set
        {
            if (meshRenderer.sortingLayerID != value)
            {
                meshRenderer.sortingLayerID = value;
                m_SortingLayerID = meshRenderer.sortingLayerID;
            }
        }
    }

    public int sortingOrder
    {
        get => meshRenderer.sortingOrder;
        set
        {
            if (meshRenderer.sortingOrder != value)
            {
                meshRenderer.sortingOrder = value;
                // The saved copy is what OnEnable writes back to the renderer.
                m_SortingOrder = meshRenderer.sortingOrder;
            }
        }
    }

    internal bool verticesDirty => m_VertsDirty;

    internal bool colorDirty => m_ColorDirty;

    internal bool materialDirty => m_MaterialDirty;

    protected override void OnEnable()
    {
        // Comes before tracking, since a rebuild without a helper would skip the geometry yet
        // clear its flag.
        m_VertexHelper = new VertexHelper();
        meshRenderer.sortingLayerID = m_SortingLayerID;
        meshRenderer.sortingOrder = m_SortingOrder;
        CameraRenderTracker.TrackRender(this);
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        CameraRenderTracker.UntrackRender(this);
        // Detaches the mesh so that nothing is drawn while disabled; the worker mesh is kept and
        // refilled after the next enable.
        meshFilter.sharedMesh = null;
        m_VertexHelper?.Dispose();
        m_VertexHelper = null;
    }

    public virtual void SetVerticesDirty()
    {
        // Requests made while disabled are dropped without loss, because OnEnable marks geometry
        // and material dirty again.
        if (isActiveAndEnabled)
        {
            m_VertsDirty = true;
        }
    }

    public virtual void SetMaterialDirty()
    {
        if (isActiveAndEnabled)
        {
            m_MaterialDirty = true;
        }
    }

    public virtual void SetColorDirty()
    {
        if (isActiveAndEnabled)
        {
            m_ColorDirty = true;
        }
    }

    public virtual void SetAllDirty()
    {
        // Colour needs no flag of its own here, as the geometry rebuild covers it.
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Called by the tracker before rendering; the camera is not used.</summary>
    public void Rebuild(Camera? camera)
    {
        // A full rebuild replaces a pending colour update, so OnPopulateMesh has to write the
        // current colour itself. With both flags set, only UpdateGeometry runs and both are
        // cleared.
        if (m_VertsDirty)
        {
            UpdateGeometry();
            // Cleared after the update, so a SetVerticesDirty made from inside OnPopulateMesh or a
            // modifier is lost. A SetMaterialDirty made there is still handled below in the same
            // pass.
            m_VertsDirty = false;
            m_ColorDirty = false;
        }
        else if (m_ColorDirty)
        {
            UpdateVertsColor();
            m_ColorDirty = false;
        }

        if (m_MaterialDirty)
        {
            UpdateMaterial();
            m_MaterialDirty = false;
        }
    }
}
