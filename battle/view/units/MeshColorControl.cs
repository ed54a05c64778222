/*
 * Overwrites the vertex colours of the meshes at and below its object with one shared tint,
 * m_normalColor. Start gathers the mesh filters, and until then a tint changes no mesh. A tween
 * only computes the next m_normalColor and calls SetVertexColor, which pushes it to the gathered
 * meshes. Starting a tween, resetting and disabling the component each stop the running tween
 * first.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Tints every mesh of the object and its children through their vertex colours, at once or as a tween.</summary>
public sealed class MeshColorControl : Component
{
    private MeshFilter? m_meshFilter;
    public List<Color> m_colorList = new();
    public Color m_normalColor = Color.white;
    private TweenHandle m_tweener;
    private MeshFilter[] m_meshFilters = System.Array.Empty<MeshFilter>();
    /// <summary>
    /// Parallel to m_meshFilters by index; an entry is created at the first tint and then reused,
    /// so a tween does not allocate new lists on each step.
    /// </summary>
    private List<Color>?[] m_colorLists = System.Array.Empty<List<Color>?>();

    public TweenHandle Tweener => m_tweener;
    public MeshFilter? MeshFilter => m_meshFilter;

    protected override void Start() => GetMeshFilter();

    /// <summary>
    /// Call it again after meshes are added below the object, since tinting reaches only the
    /// filters gathered here.
    /// </summary>
    public void GetMeshFilter()
    {
        var filters = new List<MeshFilter>();
        Collect(sceneObject, filters);
        m_meshFilters = filters.ToArray();
        m_meshFilter = m_meshFilters.Length > 0 ? m_meshFilters[0] : null;
        m_colorLists = new List<Color>?[m_meshFilters.Length];
    }

    private static void Collect(SceneObject node, List<MeshFilter> into)
    {
        if (node.GetComponent<MeshFilter>() is { } filter)
        {
            into.Add(filter);
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            Collect(node.transform.GetChild(i).sceneObject, into);
        }
    }

    /// <summary>From one tint to another over the duration: once with the default ease, or back and forth without end.</summary>
    public void DoVertexColorTween(Color fromColor, Color targetColor, float duration, bool isLoop)
    {
        m_normalColor = fromColor;
        // The old tween must end before a new one starts, or both would keep writing
        // m_normalColor.
        StopTween();
        if (isLoop)
        {
            // One loop runs there and back: from → target → from, linearly.
            m_tweener = Tweening.To(duration * 2f, t =>
            {
                // With duration 1 a loop lasts 2: t = 0.25 and t = 0.75 both give k = 0.5, and t =
                // 0.5 gives 1, the full target colour.
                var k = t <= 0.5f ? t * 2f : (1f - t) * 2f;
                m_normalColor = Color.Lerp(fromColor, targetColor, k);
                SetVertexColor();
            }, TweenEase.Linear, -1, 0f);
        }
        else
        {
            m_tweener = Tweening.To(duration, t =>
            {
                m_normalColor = Color.Lerp(fromColor, targetColor, t);
                SetVertexColor();
            }, TweenEase.OutQuad, null, null);
        }
    }

    public void ResetVertexColor()
    {
        StopTween();
        m_normalColor = Color.white;
        SetVertexColor();
    }

    /// <summary>
    /// Leaves the meshes white, so a tint cut off halfway is not still there when the object is
    /// enabled again.
    /// </summary>
    protected override void OnDisable() => ResetVertexColor();

    private void StopTween()
    {
        if (m_tweener.IsActive)
        {
            Tweening.Kill(m_tweener);
        }

        m_tweener = default;
    }

    public void SetVertexColor()
    {
        if (m_meshFilters.Length == 0)
        {
            return;
        }

        for (var i = 0; i < m_meshFilters.Length; i++)
        {
            var mesh = m_meshFilters[i].mesh;
            var buffer = m_colorLists[i] ??= new List<Color>();
            buffer.Clear();
            if (mesh is null)
            {
                continue;
            }

            mesh.GetColors(buffer);
            for (var k = 0; k < buffer.Count; k++)
            {
                // The colours read serve only for their count; each is replaced whole, alpha
                // included.
                buffer[k] = m_normalColor;
            }

            // A mesh may carry fewer colours than vertices: with 4 vertices and no colours, four
            // entries are added here.
            while (buffer.Count < mesh.vertexCount)
            {
                buffer.Add(m_normalColor);
            }
        }

        for (var i = 0; i < m_meshFilters.Length; i++)
        {
            if (m_meshFilters[i].mesh is { } mesh && m_colorLists[i] is { } buffer)
            {
                mesh.SetColors(buffer);
            }
        }
    }
}
