/*
 * Baked tables become lookups in OnEnable, and UpdateArea records which area ids each slot shows
 * and marks the graphic dirty. The mesh rebuild that follows reaches ModifyMesh, which replaces
 * the graphic's own geometry with a fresh copy of the baked vertices, has UpdateAreas colour them
 * by index, then scales and tints the result. The lookups must be built before a rebuild can
 * colour anything. The slots in m_Areas outlive rebuilds, while m_Vertices is refilled from the
 * baked data.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Colours areas of the world map on one pre-built mesh. The mesh and the tables of which vertices make which
/// area are baked scene data; at each rebuild every vertex starts transparent with a zero normal, and the
/// vertices of the areas shown in a colour slot take that slot's colour and the normals baked for the
/// combination of shown vertices in their group.
/// </summary>
public sealed partial class LandMapAreaController : BaseMeshEffect
{
    [SerializeField] private Vector2 m_Size;
    [SerializeField] private VertexInfo[]? m_VertexInfos;
    [SerializeField] private List<int> m_Indices = new();
    [SerializeField] private AreaInfo[]? m_AreaInfos;
    [SerializeField] private MultiVertexInfo[]? m_MultiVertexInfos;
    [SerializeField] private NormalHashInfo[]? m_NormalHashInfos;
    [SerializeField] private Color[]? m_Colors;

    private List<UIVertex>? m_Vertices;
    private readonly Dictionary<int, List<int>> m_AreaMapping = new();
    private readonly Dictionary<int, int[]> m_MultiVertexMapping = new();
    private readonly Dictionary<int, Dictionary<int, Vector3>> m_NormalHashes = new();
    /// <summary>
    /// Scratch for one slot: group to the shown vertices in it. Keyed by the array object itself,
    /// which works because InitMultiVertMapping stores the same array for every vertex of a group.
    /// </summary>
    private readonly Dictionary<int[], List<int>> m_CachedArea = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int[]> m_Areas = new();

    public Color[]? colors
    {
        get => m_Colors;
        set => m_Colors = value;
    }

    /// <summary>Shows the areas in the slot's colour; none or an empty list clears the slot.</summary>
    public void UpdateArea(int slotId, int[]? areaIds)
    {
        var show = areaIds is { Length: > 0 };
        if (m_Areas.ContainsKey(slotId))
        {
            if (show)
            {
                // The array is kept, not copied, so a later change to its contents shows at the
                // next rebuild.
                m_Areas[slotId] = areaIds!;
            }
            else
            {
                m_Areas.Remove(slotId);
            }
        }
        else if (show)
        {
            m_Areas.Add(slotId, areaIds!);
        }
        else
        {
            return;
        }

        graphic?.SetVerticesDirty();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A duplicate key makes Dictionary.Add throw, which ends the setup there: tables not yet
        // reached are not rebuilt, and UpdateAreas skips whatever it cannot find.
        try
        {
            InitArea();
            InitMultiVertMapping();
            InitNormalHashes();
        }
        catch (ArgumentException ex)
        {
            // A vertex in two groups, a repeated hash or a vertex twice in one table: the baked data is wrong.
            EngineLogger.LogError($"{nameof(LandMapAreaController)} on '{sceneObject.name}': bad area data: {ex.Message}");
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive())
        {
            return;
        }

        vh.Clear();
        m_Vertices?.Clear();
        if (m_VertexInfos is not { Length: > 0 })
        {
            return;
        }

        m_Vertices ??= new List<UIVertex>(m_VertexInfos.Length);
        var g = graphic;
        var rect = g?.rectTransform.rect ?? default;
        foreach (var info in m_VertexInfos)
        {
            m_Vertices.Add(info);
        }

        // Needs the full copy above, as it addresses vertices by baked index, and must precede the
        // tint, which the slot colour would otherwise overwrite.
        UpdateAreas();
        // With a baked width of 100 and a rect 200 wide, sx is 2 and a vertex at x 30 lands at 60.
        var sx = rect.width / m_Size.X;
        var sy = rect.height / m_Size.Y;
        var tint = g?.color ?? Color.white;
        for (var i = 0; i < m_Vertices.Count; i++)
        {
            var v = m_Vertices[i];
            v.position = new Vector3(v.position.X * sx, v.position.Y * sy, 0f);
            Color c = v.color;
            // Untouched vertices have alpha 0 and stay invisible under any tint; a slot alpha of 1
            // under a tint alpha of 0.5 gives 127.5, stored as 127.
            v.color = ToColor32(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
            m_Vertices[i] = v;
        }

        vh.AddUIVertexStream(m_Vertices, m_Indices);
    }

    private void InitArea()
    {
        // Enabling again reruns the setup; without clearing, the vertex lists would double here
        // and the Add calls of the other two tables would throw.
        m_AreaMapping.Clear();
        if (m_AreaInfos is not { Length: > 0 })
        {
            return;
        }

        foreach (var area in m_AreaInfos)
        {
            if (!m_AreaMapping.TryGetValue(area.id, out var list))
            {
                list = new List<int>();
                m_AreaMapping.Add(area.id, list);
            }

            if (area.indices is not null)
            {
                list.AddRange(area.indices);
            }
        }
    }

    private void InitMultiVertMapping()
    {
        m_MultiVertexMapping.Clear();
        if (m_MultiVertexInfos is null)
        {
            return;
        }

        foreach (var group in m_MultiVertexInfos)
        {
            foreach (var index in group.indices ?? Array.Empty<int>())
            {
                m_MultiVertexMapping.Add(index, group.indices!);
            }
        }
    }

    private void InitNormalHashes()
    {
        m_NormalHashes.Clear();
        if (m_NormalHashInfos is null)
        {
            return;
        }

        foreach (var table in m_NormalHashInfos)
        {
            var normals = new Dictionary<int, Vector3>();
            foreach (var entry in table.normalInfos ?? Array.Empty<NormalInfo>())
            {
                foreach (var index in entry.indices ?? Array.Empty<int>())
                {
                    normals.Add(index, entry.normal);
                }
            }

            m_NormalHashes.Add(table.hashCode, normals);
        }
    }

    private void UpdateAreas()
    {
        // Where two slots reach the same vertex, the one enumerated later overwrites its colour
        // and normal.
        foreach (var (slotId, areaIds) in m_Areas)
        {
            var colour = ToColor32(GetColor(slotId));
            foreach (var list in m_CachedArea.Values)
            {
                // The dictionary holds the only reference to these lists, so they go back to the
                // pool before it is cleared.
                ListPool<int>.Release(list);
            }

            m_CachedArea.Clear();
            foreach (var areaId in areaIds)
            {
                if (!m_AreaMapping.TryGetValue(areaId, out var vertices))
                {
                    continue;
                }

                foreach (var v in vertices)
                {
                    if (!m_MultiVertexMapping.TryGetValue(v, out var group))
                    {
                        // A vertex outside every group has no baked normals to look up, so this
                        // slot leaves it uncoloured.
                        continue;
                    }

                    if (!m_CachedArea.TryGetValue(group, out var members))
                    {
                        members = ListPool<int>.Get();
                        m_CachedArea.Add(group, members);
                    }

                    members.Add(v);
                }
            }

            foreach (var members in m_CachedArea.Values)
            {
                // Vertices are gathered per group first because the normals depend on the whole
                // shown set; a set whose hash was not baked is left as it was.
                var hash = GetIndicesHashCode(members);
                if (!m_NormalHashes.TryGetValue(hash, out var normals))
                {
                    continue;
                }

                foreach (var v in members)
                {
                    // The unsigned cast rejects negative indices in the same comparison: -1
                    // becomes 4294967295.
                    if ((uint)v < (uint)m_Vertices!.Count && normals.TryGetValue(v, out var normal))
                    {
                        var vertex = m_Vertices[v];
                        vertex.normal = normal;
                        vertex.color = colour;
                        m_Vertices[v] = vertex;
                    }
                }
            }
        }
    }

    // The baked tables were made with channels truncated to bytes, not rounded.
    private static Color32 ToColor32(Color c) =>
        new((byte)(Mathf.Clamp01(c.r) * 255f), (byte)(Mathf.Clamp01(c.g) * 255f), (byte)(Mathf.Clamp01(c.b) * 255f), (byte)(Mathf.Clamp01(c.a) * 255f));

    /// <summary>The slot's colour from the table; white outside it or without one.</summary>
    public Color GetColor(int slotId) => m_Colors is { } table && slotId >= 0 && slotId < table.Length ? table[slotId] : Color.white;

    /// <summary>Sorts the list ascending and hashes it: 1009, then h * 9176 + v for each element, wrapping.</summary>
    public static int GetIndicesHashCode(List<int> indices)
    {
        // Sorting makes the hash independent of the order in which areas added their vertices, and
        // it reorders the caller's list. The list 3, 1 becomes 1, 3: 1009 * 9176 + 1 is 9258585,
        // and the next step wraps to -942569957. Changing the formula would break every match with
        // the baked hash codes.
        indices.Sort();
        var h = 1009;
        unchecked
        {
            foreach (var v in indices)
            {
                h = h * 9176 + v;
            }
        }

        return h;
    }
}
