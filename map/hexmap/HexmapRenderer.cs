using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// Draws a hex layer with no scene object per cell: the cells the camera sees on the map plane, in a fixed
/// painter's order, each a cached flat mesh, lifted a little per drawn cell so later cells stay in front. All
/// renderers draw in one pass per frame, in sorting order. The map is expected to lie at the world origin.
/// Cells are batched: each run of cells sharing a texture (each texture, when optimised) goes to one batch
/// renderer, drawn at the renderer's sorting order, so a frame costs a few draws per layer. Batches keep their
/// meshes (the window keeps them on the GPU), so batching draws the view with a border of a few cells and keeps
/// that range while the view moves inside it: a small pan or zoom then changes no vertex at all.
/// </summary>
public sealed class HexmapRenderer : Component
{
    public const float kGrowValue = 0.1f;

    /// <summary>Cells drawn beyond the view on each side while batching, so small pans change nothing.</summary>
    public const int kCoverMargin = 4;

    private static readonly HexmapTileRenderPool s_TileRenderPool = new();
    private static readonly int s_MainTexShaderId = Shader.PropertyToID("_MainTex");
    private static readonly List<HexmapRenderer> s_AllRenderers = new();
    private static readonly Comparison<HexmapRenderer> s_SortRendererComparer = SortRendererComparer;
    private static MaterialPropertyBlock? s_MaterialPropertyBlock;
    private static int s_LastRenderFrame;
    private static int s_TileIndex;

    [SerializeField] private Camera? m_Camera;
    [SerializeField] private Material? m_Material;
    [SerializeField] private SortOrder m_SortOrder = SortOrder.BottomLeft;
    [SerializeField] private DetectChunkCullingBounds m_DetectChunkCullingBounds = DetectChunkCullingBounds.Auto;
    [SerializeField] private Vector2 m_ChunkCullingBounds;
    [SerializeField] private int m_SortingOrder;
    [SerializeField] private bool m_Optimize;
    [SerializeField] private bool m_BatchByTexture = true;
    private HexmapLayer? m_HexmapLayer;
    private readonly List<HexmapBatchRenderer> m_Batches = new();
    private int m_BatchesUsed;
    private Action<OffsetCoord>? m_DrawCell;
    private readonly Dictionary<Texture2D, int> m_OptimizeIndex = new();
    private bool m_HasCovered;
    private OffsetCoord m_CoveredMin;
    private OffsetCoord m_CoveredMax;
    private Vector2Int m_CoveredSize;

    public enum SortOrder
    {
        BottomLeft = 0,
        BottomRight = 1,
        TopLeft = 2,
        TopRight = 3,
    }

    public enum DetectChunkCullingBounds
    {
        Auto = 0,
        Manual = 1,
    }

    public static List<HexmapRenderer> allRenderers => s_AllRenderers;

    public static HexmapTileRenderPool tileRenderPool => s_TileRenderPool;

    public static MaterialPropertyBlock materialPropertyBlock => s_MaterialPropertyBlock ??= new MaterialPropertyBlock();

    /// <summary>Cells drawn so far in this frame's pass, over all renderers.</summary>
    public static int tileIndex => s_TileIndex;

    /// <summary>Where each drawn cell goes; the engine's immediate mesh drawing unless a test listens instead.</summary>
    public static Action<Mesh, Matrix4x4, Material?, Texture2D?>? drawSink { get; set; }

    public int sortingOrder
    {
        get => m_SortingOrder;
        set
        {
            if (QuelmireGames.SetPropertyUtility.SetStruct(ref m_SortingOrder, value))
            {
                s_AllRenderers.Sort(s_SortRendererComparer);
            }
        }
    }

    public Camera? camera
    {
        get
        {
            if (m_Camera is null || m_Camera.IsDestroyed)
            {
                m_Camera = Camera.main;
            }

            return m_Camera;
        }
        set => m_Camera = value;
    }

    public Material? material
    {
        get => m_Material;
        set => m_Material = value;
    }

    public SortOrder sortOrder
    {
        get => m_SortOrder;
        set => m_SortOrder = value;
    }

    public DetectChunkCullingBounds detectChunkCullingBounds
    {
        get => m_DetectChunkCullingBounds;
        set => m_DetectChunkCullingBounds = value;
    }

    public Vector2 chunkCullingBounds
    {
        get => m_ChunkCullingBounds;
        set => m_ChunkCullingBounds = value;
    }

    public bool optimize
    {
        get => m_Optimize;
        set => m_Optimize = value;
    }

    /// <summary>Whether cells go into batches (the default) or each into its own immediate mesh draw.</summary>
    public bool batchByTexture
    {
        get => m_BatchByTexture;
        set => m_BatchByTexture = value;
    }

    /// <summary>The batches that hold cells this frame.</summary>
    public int batchCount => m_BatchesUsed;

    public HexmapLayer? hexmapLayer => m_HexmapLayer ??= sceneObject.GetComponent<HexmapLayer>();

    public static int SortRendererComparer(HexmapRenderer a, HexmapRenderer b) =>
        a.m_SortingOrder > b.m_SortingOrder ? 1 : a.m_SortingOrder < b.m_SortingOrder ? -1 : 0;

    public Vector2 GetCullingBounds() => m_DetectChunkCullingBounds == DetectChunkCullingBounds.Manual ? m_ChunkCullingBounds : Vector2.Zero;

    protected override void OnEnable()
    {
        s_AllRenderers.Add(this);
        s_AllRenderers.Sort(s_SortRendererComparer);
    }

    protected override void OnDisable()
    {
        s_AllRenderers.Remove(this);
        m_BatchesUsed = 0;
        m_HasCovered = false;
        EndBatches();
        if (s_AllRenderers.Count == 0)
        {
            s_TileRenderPool.Dispose();
            // The next map (a next game's too) counts its frames afresh: its first frame is drawn whatever its number.
            s_LastRenderFrame = 0;
            s_TileIndex = 0;
        }
    }

    // After every frame update (the layers' state updates included), so an ended state is not drawn.
    protected override void LateUpdate() => RenderAll(Time.frameCount);

    /// <summary>The frame's one pass over every renderer; further calls in the same frame do nothing.</summary>
    public void RenderAll(int frame)
    {
        if (s_LastRenderFrame == frame)
        {
            return;
        }

        s_LastRenderFrame = frame;
        s_TileIndex = 0;
        m_OptimizeIndex.Clear();
        foreach (var renderer in s_AllRenderers)
        {
            renderer.DetectCullRenderer();
        }
    }

    /// <summary>Culls the layer against what the camera sees of the map plane and draws the cells in range.</summary>
    public void DetectCullRenderer()
    {
        if (hexmapLayer is not { } layer)
        {
            return;
        }

        var box = CameraPlaneBounds(camera, -transform.position.Y);
        var grow = GetCullingBounds();
        box.extents += new Vector3(grow.X, 0f, grow.Y);
        layer.GetMinMaxCoordinates(layer.size, box, out var min, out var max);
        if (m_BatchByTexture && drawSink is null)
        {
            Cover(layer.size, ref min, ref max);
        }

        m_BatchesUsed = 0;
        RenderObject(min, max);
        EndBatches();
    }

    // Batches keep their meshes while the same cells are drawn, so they draw a range a few cells wider than the
    // view and keep it while the view pans or zooms inside it; the cells outside the view cost the GPU little.
    // A view that leaves the range, or shrinks to well under half of it, takes a new one around itself.
    private void Cover(Vector2Int size, ref OffsetCoord min, ref OffsetCoord max)
    {
        if (min.col > max.col || min.row > max.row)
        {
            m_HasCovered = false;
            return;
        }

        var grownMin = new OffsetCoord(Math.Max(0, min.col - kCoverMargin), Math.Max(0, min.row - kCoverMargin));
        var grownMax = new OffsetCoord(Math.Min(size.x - 1, max.col + kCoverMargin), Math.Min(size.y - 1, max.row + kCoverMargin));
        var inside = m_HasCovered && m_CoveredSize == size && min.col >= m_CoveredMin.col && min.row >= m_CoveredMin.row
            && max.col <= m_CoveredMax.col && max.row <= m_CoveredMax.row;
        if (!inside || Area(grownMin, grownMax) * 2L < Area(m_CoveredMin, m_CoveredMax))
        {
            m_CoveredMin = grownMin;
            m_CoveredMax = grownMax;
            m_CoveredSize = size;
            m_HasCovered = true;
        }

        min = m_CoveredMin;
        max = m_CoveredMax;
    }

    private static long Area(OffsetCoord min, OffsetCoord max) => (long)(max.col - min.col + 1) * (max.row - min.row + 1);

    /// <summary>Visits the range row by row, each row in two passes over alternate columns, in the sort order.</summary>
    public void RenderObject(OffsetCoord min, OffsetCoord max) => VisitCells(m_SortOrder, min, max, m_DrawCell ??= CalculateRenderer);

    /// <summary>The painter's order of a cell range; nothing for an empty row range or an unknown order.</summary>
    public static void VisitCells(SortOrder order, OffsetCoord min, OffsetCoord max, Action<OffsetCoord> visit)
    {
        if (min.row > max.row || order < SortOrder.BottomLeft || order > SortOrder.TopRight)
        {
            return;
        }

        var bottom = order is SortOrder.BottomLeft or SortOrder.BottomRight;
        var rowStep = bottom ? -1 : 1;
        for (var row = bottom ? max.row : min.row; bottom ? row >= min.row : row <= max.row; row += rowStep)
        {
            for (var p = 0; p < 2; p++)
            {
                switch (order)
                {
                    case SortOrder.BottomLeft:
                        for (var col = p == (max.col & 1) ? max.col - 1 : max.col; col >= min.col; col -= 2)
                        {
                            visit(new OffsetCoord(col, row));
                        }

                        break;
                    case SortOrder.BottomRight:
                        for (var col = p == (max.col & 1) ? min.col + 1 : min.col; col <= max.col; col += 2)
                        {
                            visit(new OffsetCoord(col, row));
                        }

                        break;
                    case SortOrder.TopLeft:
                        for (var col = max.col - (p ^ (min.col & 1)); col >= min.col; col -= 2)
                        {
                            visit(new OffsetCoord(col, row));
                        }

                        break;
                    default:
                        for (var col = min.col + (p ^ (min.col & 1)); col <= max.col; col += 2)
                        {
                            visit(new OffsetCoord(col, row));
                        }

                        break;
                }
            }
        }
    }

    /// <summary>Draws one cell: its tile's sprite or animation frame, placed on the cell and tinted by the layer colour.</summary>
    public void CalculateRenderer(OffsetCoord cell)
    {
        if (hexmapLayer is not { } layer || layer.GetTile(cell) is not { } tile)
        {
            return;
        }

        IHexmap.Instance.SetHexmapInstance(layer);
        var data = TileData.defaultData;
        tile.GetTileData(cell, IHexmap.Instance, ref data);
        var sprite = data.sprite;
        var animation = TileAnimationData.defaultData;
        if (tile.GetTileAnimationData(cell, IHexmap.Instance, ref animation))
        {
            if (animation.animatedSprites is not { Length: > 0 } frames)
            {
                return;
            }

            var time = layer.GetCurrentAnimTime(cell);
            var i = (int)MathF.Floor(time / (animation.animationSpeed * layer.animationFrameRate)) % frames.Length;
            sprite = frames[i < 0 ? i + frames.Length : i];
        }

        if (sprite is null)
        {
            return;
        }

        // Row-vector matrices: the tile's placement applies first, then the move to the cell.
        var matrix = data.transform * Matrix4x4.CreateTranslation(layer.CellToLocal(cell));
        var tint = data.color;
        var cellColor = layer.GetColor(cell);
        var color = new Color(tint.r * cellColor.r, tint.g * cellColor.g, tint.b * cellColor.b, tint.a * cellColor.a);
        RenderObject(sprite, matrix, color, data.flip);
    }

    /// <summary>Queues one cell's mesh, lifted by 0.0001 per cell drawn before it in the frame (and a band per texture when optimised).</summary>
    public void RenderObject(Sprite sprite, Matrix4x4 matrix, Color color, bool flip)
    {
        var mesh = s_TileRenderPool.GetSpriteMesh(sprite, color, flip);
        var group = 0;
        var texture = sprite.texture;
        if (m_Optimize && texture is not null && !m_OptimizeIndex.TryGetValue(texture, out group))
        {
            group = m_OptimizeIndex.Count;
            m_OptimizeIndex.Add(texture, group);
        }

        var lift = s_TileIndex * 0.0001f + group * kGrowValue;
        s_TileIndex++;
        var placed = matrix * Matrix4x4.CreateTranslation(0f, lift, 0f);
        if (drawSink is { } sink)
        {
            sink(mesh, placed, m_Material, texture);
            return;
        }

        if (m_BatchByTexture)
        {
            BatchFor(texture).Add(mesh, placed);
            return;
        }

        var properties = materialPropertyBlock;
        properties.SetTexture(s_MainTexShaderId, texture);
        Graphics.DrawMesh(mesh, placed, m_Material, 0, null, 0, properties);
    }

    protected override void OnDestroy()
    {
        foreach (var batch in m_Batches)
        {
            if (!batch.IsDestroyed)
            {
                EngineObject.Destroy(batch.sceneObject);
            }
        }

        m_Batches.Clear();
    }

    // Painter's order holds inside a batch; a new texture opens the next batch, unless optimised, where each
    // texture keeps one batch (its height band keeps it in front of the bands before it).
    private HexmapBatchRenderer BatchFor(Texture2D? texture)
    {
        var key = texture ?? Texture2D.whiteTexture;
        if (m_Optimize)
        {
            for (var i = 0; i < m_BatchesUsed; i++)
            {
                if (ReferenceEquals(m_Batches[i].texture, key))
                {
                    return m_Batches[i];
                }
            }
        }
        else if (m_BatchesUsed > 0 && ReferenceEquals(m_Batches[m_BatchesUsed - 1].texture, key))
        {
            return m_Batches[m_BatchesUsed - 1];
        }

        if (m_BatchesUsed == m_Batches.Count)
        {
            var holder = new SceneObject("HexmapBatch") { hideFlags = HideFlags.HideAndDontSave };
            holder.transform.SetParent(transform, false);
            m_Batches.Add(holder.AddComponent<HexmapBatchRenderer>());
        }

        var batch = m_Batches[m_BatchesUsed++];
        batch.Begin(key);
        return batch;
    }

    // Batches in use draw this frame with the renderer's material and order (each rebuilding or patching its mesh
    // as its cells changed); the rest are emptied and switched off.
    private void EndBatches()
    {
        for (var i = 0; i < m_Batches.Count; i++)
        {
            var batch = m_Batches[i];
            if (batch.IsDestroyed)
            {
                continue;
            }

            if (i < m_BatchesUsed)
            {
                batch.End();
                batch.sharedMaterial = m_Material;
                batch.sortingOrder = m_SortingOrder;
                batch.enabled = true;
            }
            else
            {
                batch.Clear();
                batch.enabled = false;
            }
        }
    }

    // The box on the plane y = −distance spanned by the rays through the screen's corners; a camera that does not
    // see the whole of it (a ray parallel to or pointing away from the plane) gives an inverted box, the whole map.
    private static Bounds CameraPlaneBounds(Camera? camera, float distance)
    {
        var inverted = new Bounds(Vector3.Zero, new Vector3(float.NegativeInfinity));
        if (camera is null || EngineHost.Current is not { } host)
        {
            return inverted;
        }

        var planeY = -distance;
        var box = new Bounds();
        var first = true;
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector3((corner & 1) * host.ScreenWidth, (corner >> 1) * host.ScreenHeight, 0f));
            if (MathF.Abs(ray.direction.Y) < 1e-6f)
            {
                return inverted;
            }

            var t = (planeY - ray.origin.Y) / ray.direction.Y;
            if (t < 0f)
            {
                return inverted;
            }

            var hit = ray.GetPoint(t);
            if (first)
            {
                box = new Bounds(hit, Vector3.Zero);
                first = false;
            }
            else
            {
                box.Encapsulate(hit);
            }
        }

        return box;
    }
}
