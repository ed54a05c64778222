using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Base of the UI elements that draw. A graphic describes itself as a mesh in its rectangle's space
/// (<see cref="OnPopulateMesh"/>), post-processed by the mesh modifiers of its object; the mesh is built
/// again only after something marked it dirty, during the canvas update before drawing, and is kept
/// between frames. Layout, vertices and material are marked dirty separately.
/// </summary>
public abstract class Graphic : UIBehaviour, ICanvasElement
{
    private static Material? s_DefaultUI;
    private static readonly VertexHelper s_VertexHelper = new();

    [SerializeField] protected Material? m_Material;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_RaycastTarget = true;

    private RectTransform? _rectTransform;
    private CanvasRenderer? _canvasRenderer;
    private bool _vertsDirty;
    private bool _materialDirty;
    private Rect _builtRect;
    private bool _built;
    private int _depth = -1;
    private int _depthFrame = -1;

    protected bool m_VertsDirty => _vertsDirty;

    /// <summary>The shader of the default canvas material, which graphics without their own material draw with.</summary>
    public static Shader? defaultShader { get; set; }

    /// <summary>The material graphics draw with when they have none of their own.</summary>
    public static Material defaultGraphicMaterial =>
        s_DefaultUI ??= new Material(defaultShader ?? Shader.Find("UI/Default")!) { name = "Default UI Material" };

    /// <summary>The texture drawn by graphics that have none.</summary>
    public static Texture2D s_WhiteTexture => Texture2D.whiteTexture;

    public virtual Color color
    {
        get => m_Color;
        set
        {
            if (m_Color != value)
            {
                m_Color = value;
                SetVerticesDirty();
            }
        }
    }

    public virtual bool raycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>The nearest canvas up the hierarchy.</summary>
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Holds the built mesh and the tint that cross-fades act on.</summary>
    public CanvasRenderer canvasRenderer => _canvasRenderer ??= new CanvasRenderer();

    /// <summary>Position in the frame's draw order (0 first), or -1 when the graphic was not drawn.</summary>
    public int depth => _depthFrame == UiSystem.For(EngineHost.RequireCurrent()).builtFrame ? _depth : -1;

    public virtual Material defaultMaterial => defaultGraphicMaterial;

    public virtual Material material
    {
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

    /// <summary>The material after the material modifiers of the object had their say.</summary>
    public virtual Material materialForRendering
    {
        get
        {
            var m = material;
            for (var i = 0; i < sceneObject.componentCount; i++)
            {
                if (sceneObject.GetComponentAt(i) is IMaterialModifier mod && sceneObject.GetComponentAt(i).isActiveAndEnabled)
                {
                    m = mod.GetModifiedMaterial(m);
                }
            }

            return m;
        }
    }

    /// <summary>The texture the mesh samples.</summary>
    public virtual Texture2D mainTexture => s_WhiteTexture;

    /// <summary>The mesh built at the last rebuild, in the rectangle's space (canvas units, y up).</summary>
    public Mesh mesh => canvasRenderer.mesh;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetLayoutDirty()
    {
        if (!IsActive())
        {
            return;
        }

        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    public virtual void SetVerticesDirty()
    {
        if (!IsActive())
        {
            return;
        }

        _vertsDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    /// <summary>Marks the vertices dirty from inside the graphic loop: the graphic builds again once the loop is through.</summary>
    internal void SetVerticesDirtyAfterGraphicLoop()
    {
        if (!IsActive())
        {
            return;
        }

        _vertsDirty = true;
        CanvasUpdateRegistry.instance.RebuildAfterGraphicLoop(this);
    }

    public virtual void SetMaterialDirty()
    {
        if (!IsActive())
        {
            return;
        }

        _materialDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    public virtual void Rebuild(CanvasUpdate update)
    {
        if (update != CanvasUpdate.PreRender || !IsActive())
        {
            return;
        }

        if (_vertsDirty)
        {
            // Graphics on the command path build what they draw while drawing.
            if (!usesDrawCommands)
            {
                UpdateGeometry();
            }

            _vertsDirty = false;
        }

        if (_materialDirty)
        {
            UpdateMaterial();
            _materialDirty = false;
        }
    }

    public virtual void LayoutComplete()
    {
    }

    public virtual void GraphicUpdateComplete()
    {
    }

    /// <summary>Builds the mesh: the graphic's own geometry, then every enabled mesh modifier of the object.</summary>
    protected virtual void UpdateGeometry()
    {
        var vh = s_VertexHelper;
        vh.Clear();
        var r = rectTransform.rect;
        if (r.width >= 0 && r.height >= 0)
        {
            OnPopulateMesh(vh);
        }

        for (var i = 0; i < sceneObject.componentCount; i++)
        {
            var c = sceneObject.GetComponentAt(i);
            if (c is IMeshModifier modifier && c.isActiveAndEnabled)
            {
                modifier.ModifyMesh(vh);
            }
        }

        vh.FillMesh(canvasRenderer.mesh);
        vh.Clear();
        _builtRect = r;
        _built = true;
    }

    protected virtual void UpdateMaterial()
    {
    }

    /// <summary>The graphic's geometry in its rectangle's space: by default one quad of its colour over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var c = (Color32)color;
        vh.Clear();
        vh.AddVert(new Vector3(r.x, r.y, 0), c, new Vector2(0, 0));
        vh.AddVert(new Vector3(r.x, r.yMax, 0), c, new Vector2(0, 1));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(1, 1));
        vh.AddVert(new Vector3(r.xMax, r.y, 0), c, new Vector2(1, 0));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    /// <summary>The rectangle the mesh fills; the desktop canvas draws at any sub-pixel position, so the rectangle as is.</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    public Vector2 PixelAdjustPoint(Vector2 point) => point;

    /// <summary>Whether a pointer at a screen point (y up) stops on this graphic: it must take hits and every raycast filter on it and above it must agree.</summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled || !raycastTarget)
        {
            return false;
        }

        var ignoreParentGroups = false;
        var raycasterDecided = false;
        for (var t = transform; t is not null; )
        {
            var obj = t.sceneObject;
            var keepGoing = true;
            for (var i = 0; i < obj.componentCount; i++)
            {
                var comp = obj.GetComponentAt(i);
                if (comp is Canvas { overrideSorting: true })
                {
                    keepGoing = false;
                }

                // The nearest canvas that carries a raycaster decides whether its graphics take the pointer.
                if (!raycasterDecided && comp is GraphicRaycaster raycaster)
                {
                    raycasterDecided = true;
                    if (!raycaster.isActiveAndEnabled)
                    {
                        return false;
                    }
                }

                if (comp is not ICanvasRaycastFilter filter || !comp.isActiveAndEnabled)
                {
                    continue;
                }

                var test = true;
                if (comp is CanvasGroup group)
                {
                    // Past a group that ignores its parents, the groups above no longer count.
                    if (ignoreParentGroups)
                    {
                        test = false;
                    }
                    else if (group.ignoreParentGroups)
                    {
                        ignoreParentGroups = true;
                    }
                }

                if (test && !filter.IsRaycastLocationValid(sp, eventCamera))
                {
                    return false;
                }
            }

            t = keepGoing ? t.parent : null;
        }

        return true;
    }

    /// <summary>Tweens the graphic's tint towards a colour over <paramref name="duration"/> seconds.</summary>
    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        var cr = canvasRenderer;
        if (!useRGB && !useAlpha)
        {
            return;
        }

        var current = cr.GetColor();
        var target = new Color(useRGB ? targetColor.r : current.r, useRGB ? targetColor.g : current.g, useRGB ? targetColor.b : current.b, useAlpha ? targetColor.a : current.a);
        if (current == target)
        {
            cr.StopFade();
            return;
        }

        if (duration <= 0 || !IsActive())
        {
            cr.SetColor(target);
            return;
        }

        cr.StartFade(current, target, duration, ignoreTimeScale);
        UiSystem.For(EngineHost.RequireCurrent()).AddFade(cr);
    }

    public virtual void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, true, false);

    protected internal override void Awake()
    {
        _ = rectTransform;
    }

    protected internal override void OnEnable() => SetAllDirty();

    protected internal override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        if (CanvasUpdateRegistry.IsRebuildingLayout())
        {
            SetVerticesDirty();
        }
        else
        {
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    protected internal override void OnTransformParentChanged() => SetAllDirty();

    protected internal override void OnDidApplyAnimationProperties() => SetAllDirty();

    /// <summary>Draws through the old command path instead of a mesh (text, until it builds its own mesh).</summary>
    internal virtual bool usesDrawCommands => false;

    /// <summary>Adds this element's draw commands for a screen rectangle (graphics that use the command path).</summary>
    internal virtual void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale)
    {
    }

    /// <summary>Told, before the kept mesh is drawn, how many screen pixels a canvas unit covers; graphics whose mesh depends on it mark it stale.</summary>
    internal virtual void PrepareDraw(float screenScale)
    {
    }

    /// <summary>Fills what a mesh command carries beyond its triangles (the command kind of text and its glyph records).</summary>
    internal virtual void DescribeDraw(ref UiDrawCommand command, float screenScale, float alpha)
    {
    }

    /// <summary>Whether the drawn mesh is moved so that the rectangle's pivot lands on a whole screen pixel (glyphs sampled one texel per pixel).</summary>
    protected internal virtual bool snapsPivotToPixel => false;

    /// <summary>Whether the graphic adds no draw command at all this frame (text with nothing to show).</summary>
    internal virtual bool drawsNothing => false;

    /// <summary>Has the kept mesh built again before it is drawn next.</summary>
    internal void MarkMeshStale() => _vertsDirty = true;

    /// <summary>Makes sure the kept mesh matches the rectangle; rebuilds at once when it does not (drawn before the update ran, or resized without notice).</summary>
    internal void EnsureMesh()
    {
        if (_vertsDirty || !_built || _builtRect != rectTransform.rect)
        {
            UpdateGeometry();
            _vertsDirty = false;
        }
    }

    internal void SetDepth(int depth, int frame)
    {
        _depth = depth;
        _depthFrame = frame;
    }
}
