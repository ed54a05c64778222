using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Shows the trail renderer of its object inside a camera-rendered canvas, so a trail can follow a finger or a
/// flying icon and still be masked and sorted like UI: every frame the trail's ribbon, as the canvas's camera
/// sees it, becomes this graphic's mesh (in canvas units: world units times <see cref="scale"/>).
/// </summary>
public sealed class UITrailRenderer : Graphic
{
    private static readonly List<Vector3> s_Vertices = new();

    [SerializeField] private float m_Scale = 100;
    [SerializeField] private bool m_Billboard = true;
    [SerializeField] private Texture2D? m_MainTexture;
    private TrailRenderer? m_TrailRenderer;

    public float scale { get => m_Scale; set => m_Scale = value; }

    public bool billboard { get => m_Billboard; set => m_Billboard = value; }

    public override Texture2D mainTexture => m_MainTexture ?? base.mainTexture;

    public Texture2D? texture { get => m_MainTexture; set => m_MainTexture = value; }

    public TrailRenderer? trailRenderer => m_TrailRenderer is { IsDestroyed: false } ? m_TrailRenderer : m_TrailRenderer = sceneObject.GetComponent<TrailRenderer>();

    /// <summary>The canvas's world camera; none without a canvas or camera.</summary>
    public Camera? camera => canvas?.worldCamera as Camera;

    protected override void Update() => SetVerticesDirty();

    protected override void OnDisable()
    {
        base.OnDisable();
        trailRenderer?.Clear();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var cam = camera;
        var trail = trailRenderer;
        if (cam is null || trail is null)
        {
            return;
        }

        var sink = new Sink(vh);
        trail.WriteStrip(ref sink, cam.transform.forward);
        var origin = transform.position;
        s_Vertices.Clear();
        var v = default(UIVertex);
        for (var i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            v.position = (v.position - origin) * m_Scale;
            vh.SetUIVertex(v, i);
            s_Vertices.Add(v.position);
        }

        if (m_Billboard)
        {
            transform.rotation = Quaternion.Identity;
        }
    }

    /// <summary>The positions of the mesh built last, in canvas units.</summary>
    public static IReadOnlyList<Vector3> lastVertices => s_Vertices;

    private readonly struct Sink : IQuadSink
    {
        private readonly VertexHelper _vh;

        public Sink(VertexHelper vh) => _vh = vh;

        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD)
        {
            var start = _vh.currentVertCount;
            _vh.AddVert(a, colorAB, new Vector2(0, 0));
            _vh.AddVert(b, colorAB, new Vector2(0, 1));
            _vh.AddVert(c, colorCD, new Vector2(1, 1));
            _vh.AddVert(d, colorCD, new Vector2(1, 0));
            _vh.AddTriangle(start, start + 1, start + 2);
            _vh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
