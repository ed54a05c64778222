using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Counter-rotates the objects below its own on the chosen axes, so labels and sprites on a turning object keep
/// facing the same way: each takes the negative of the object's own local angle on every flagged axis.
/// </summary>
public sealed class RotationTrack : Component
{
    private static readonly List<Transform> m_CachedTransforms = new();

    [SerializeField] private bool m_X;
    [SerializeField] private bool m_Y;
    [SerializeField] private bool m_Z;

    public bool x { get => m_X; set => m_X = value; }

    public bool y { get => m_Y; set => m_Y = value; }

    public bool z { get => m_Z; set => m_Z = value; }

    protected override void Update()
    {
        if (!transform.hasChanged)
        {
            return;
        }

        m_CachedTransforms.Clear();
        Collect(transform, m_CachedTransforms);
        var own = transform.localEulerAngles;
        foreach (var t in m_CachedTransforms)
        {
            if (ReferenceEquals(t, transform))
            {
                continue;
            }

            var e = t.localEulerAngles;
            t.localEulerAngles = new Vector3(m_X ? -own.X : e.X, m_Y ? -own.Y : e.Y, m_Z ? -own.Z : e.Z);
        }

        m_CachedTransforms.Clear();
        transform.hasChanged = false;
    }

    // This transform and every one below it that is active itself, depth first.
    internal static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.sceneObject.activeSelf)
            {
                Collect(c, into);
            }
        }
    }
}

/// <summary>Combines the objects of its sub-tree into static batches at start-up, leaving out the listed ones.</summary>
public sealed class StaticBatching : Component
{
    [SerializeField] private SceneObject[] m_IgnoreGos = System.Array.Empty<SceneObject>();

    public SceneObject[] ignoreGos { get => m_IgnoreGos; set => m_IgnoreGos = value ?? System.Array.Empty<SceneObject>(); }

    protected override void Awake()
    {
        var all = new List<Transform>();
        RotationTrack.Collect(transform, all);
        var kept = new List<SceneObject>(all.Count);
        foreach (var t in all)
        {
            if (System.Array.IndexOf(m_IgnoreGos, t.sceneObject) < 0)
            {
                kept.Add(t.sceneObject);
            }
        }

        Profiler.BeginSample("StaticBatching.Combine");
        try
        {
            StaticBatchingUtility.Combine(kept.ToArray(), sceneObject);
        }
        finally
        {
            Profiler.EndSample();
        }
    }
}

/// <summary>A constraint of a terrain adjustment: which axes it holds and the value.</summary>
public struct TerrainConstaints
{
    public bool x;
    public bool y;
    public bool z;
    public Vector3 value;

    public TerrainConstaints(Vector3 value)
    {
        x = y = z = false;
        this.value = value;
    }
}

/// <summary>Authoring data of a group of terrain pieces; nothing at run time reads it.</summary>
public sealed class TerrainAdjustGroup : Component
{
    [SerializeField] private TerrainConstaints m_Translate;
    [SerializeField] private TerrainConstaints m_Rotation;
    [SerializeField] private TerrainConstaints m_Scale = new(Vector3.One);
    [SerializeField] private List<SpriteRenderer> m_IgnoreSpriteRenderers = new();

    public TerrainConstaints translate { get => m_Translate; set => m_Translate = value; }

    public TerrainConstaints rotation { get => m_Rotation; set => m_Rotation = value; }

    public TerrainConstaints scale { get => m_Scale; set => m_Scale = value; }

    public List<SpriteRenderer> ignoreSpriteRenderers => m_IgnoreSpriteRenderers;
}
