using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>One run of triangles to draw with one material, texture and property block.</summary>
public readonly record struct RenderItem(
    Material material,
    Texture2D texture,
    MaterialPropertyBlock? properties,
    int firstIndex,
    int indexCount,
    int sortingLayerValue,
    int sortingOrder,
    int renderQueue,
    float depth,
    int sequence)
{
    /// <summary>Blended items draw after the opaque ones, back to front, without writing depth.</summary>
    public bool transparent => renderQueue >= Shader.TransparentQueueStart;

    /// <summary>
    /// A kept mesh drawn as it stands at <see cref="meshMatrix"/>, its triangles from <see cref="firstIndex"/>
    /// on, instead of a run of the list's geometry; null for geometry items.
    /// </summary>
    public Mesh? mesh { get; init; }

    /// <summary>Local to world of <see cref="mesh"/>.</summary>
    public Matrix4x4 meshMatrix { get; init; }
}

/// <summary>
/// What one camera draws this frame, in order. Opaque queues come first (by queue, then near to far); then the
/// blended ones by sorting layer, order in the layer, queue, and distance from the camera (far first). Equal
/// places keep the order in which the renderers were enabled, immediate meshes after them in call order.
/// </summary>
public sealed class SceneRenderList
{
    private static readonly Comparison<RenderItem> s_compare = Compare;
    private RenderItem[] _items = new RenderItem[64];

    public RenderGeometry geometry { get; } = new();

    public int count { get; private set; }

    public ReadOnlySpan<RenderItem> items => _items.AsSpan(0, count);

    /// <summary>
    /// Whether renderers that keep a mesh hand it over as a mesh item (for a backend that keeps meshes on the
    /// GPU) rather than writing its triangles into <see cref="geometry"/>. Off by default.
    /// </summary>
    public bool retainMeshes { get; set; }

    /// <summary>Collects the enabled renderers and this frame's immediate meshes as <paramref name="camera"/> sees them, sorted.</summary>
    public void Build(Camera camera)
    {
        geometry.Clear();
        count = 0;
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        var renderers = Renderer.live;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || (camera.cullingMask & (1 << (r.sceneObject.layer & 31))) == 0)
            {
                continue;
            }

            if (retainMeshes && r.GetRetainedMesh(camera, out var toWorld) is { } kept)
            {
                var keptMaterial = r.drawMaterial;
                var triangles = kept.triangles.Count - kept.triangles.Count % 3;
                r.isVisible = triangles > 0 && kept.vertexCount > 0;
                if (r.isVisible)
                {
                    var centre = Vector3.Transform(kept.bounds.center, toWorld);
                    Add(new RenderItem(keptMaterial, r.mainTextureForDrawing, r.propertyBlock, 0, triangles,
                        SortingLayers.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder, keptMaterial.renderQueue,
                        Vector3.Dot(centre - eye, forward), i) { mesh = kept, meshMatrix = toWorld });
                }

                continue;
            }

            var firstVertex = geometry.vertexCount;
            var firstIndex = geometry.indexCount;
            r.BuildGeometry(geometry, camera);
            var indexCount = geometry.indexCount - firstIndex;
            r.isVisible = indexCount > 0;
            if (indexCount == 0)
            {
                continue;
            }

            var material = r.drawMaterial;
            Add(new RenderItem(material, r.mainTextureForDrawing, r.propertyBlock, firstIndex, indexCount,
                SortingLayers.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder, material.renderQueue,
                Depth(firstVertex, eye, forward), i));
        }

        var queued = Graphics.queue;
        for (var i = 0; i < queued.Count; i++)
        {
            var q = queued[i];
            if (q.camera is not null && !ReferenceEquals(q.camera, camera))
            {
                continue;
            }

            var firstVertex = geometry.vertexCount;
            var firstIndex = geometry.indexCount;
            MeshWriter.Write(geometry, q.mesh, q.matrix);
            var indexCount = geometry.indexCount - firstIndex;
            if (indexCount == 0)
            {
                continue;
            }

            var texture = q.properties?.GetTexture(ShaderProperty.MainTex) ?? q.material.mainTexture ?? Texture2D.whiteTexture;
            Add(new RenderItem(q.material, texture, q.properties, firstIndex, indexCount, 0, 0, q.material.renderQueue,
                Depth(firstVertex, eye, forward), renderers.Count + i));
        }

        _items.AsSpan(0, count).Sort(s_compare);
    }

    private void Add(in RenderItem item)
    {
        if (count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[count++] = item;
    }

    /// <summary>Distance along the view axis of the centre of the vertices written since <paramref name="firstVertex"/>.</summary>
    private float Depth(int firstVertex, Vector3 eye, Vector3 forward)
    {
        var v = geometry.vertices;
        var lo = v[firstVertex].position;
        var hi = lo;
        for (var i = firstVertex + 1; i < v.Length; i++)
        {
            lo = Vector3.Min(lo, v[i].position);
            hi = Vector3.Max(hi, v[i].position);
        }

        return Vector3.Dot((lo + hi) * 0.5f - eye, forward);
    }

    private static int Compare(RenderItem a, RenderItem b)
    {
        var ta = a.transparent;
        if (ta != b.transparent)
        {
            return ta ? 1 : -1;
        }

        int c;
        if (!ta)
        {
            c = a.renderQueue.CompareTo(b.renderQueue);
            if (c == 0)
            {
                c = a.depth.CompareTo(b.depth);
            }
        }
        else
        {
            c = a.sortingLayerValue.CompareTo(b.sortingLayerValue);
            if (c == 0)
            {
                c = a.sortingOrder.CompareTo(b.sortingOrder);
            }

            if (c == 0)
            {
                c = a.renderQueue.CompareTo(b.renderQueue);
            }

            if (c == 0)
            {
                c = b.depth.CompareTo(a.depth);
            }
        }

        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }
}
