using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// The base of everything drawn in the 3-D world: a shared material (or its own copy), a per-renderer property
/// block and a place in the draw order (sorting layer, then order in the layer). Each frame the scene render
/// list asks every enabled renderer for its world triangles for the camera being drawn, sorts them and hands
/// them to the backend. Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_live = new();
    private Material? _shared;
    private Material? _instance;
    private MaterialPropertyBlock? _block;
    private string _sortingLayerName = "Default";

    /// <summary>Enabled renderers in the order they were enabled (the tie-breaker of the draw order).</summary>
    public static IReadOnlyList<Renderer> live => s_live;

    /// <summary>Kept for scene data and code that set it; the desktop window draws no shadows.</summary>
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    public Material? sharedMaterial
    {
        get => _shared;
        set => _shared = value;
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material and uses the copy from then on,
    /// so changes to it touch no other renderer. Assigning sets the shared material.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_shared is null)
            {
                return null;
            }

            if (!ReferenceEquals(_shared, _instance))
            {
                _instance = new Material(_shared) { name = _shared.name + " (Instance)" };
                _shared = _instance;
            }

            return _instance;
        }
        set => _shared = value;
    }

    public Material[] sharedMaterials
    {
        get => _shared is null ? Array.Empty<Material>() : new[] { _shared };
        set => _shared = value is { Length: > 0 } ? value[0] : null;
    }

    public Material[] materials
    {
        get => material is { } m ? new[] { m } : Array.Empty<Material>();
        set => sharedMaterials = value;
    }

    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
    }

    /// <summary>Identifier of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public int sortingLayerID
    {
        get => SortingLayers.IdOf(_sortingLayerName);
        set => _sortingLayerName = SortingLayers.NameOf(value) ?? _sortingLayerName;
    }

    /// <summary>True when a camera drew it in the last rendered frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>Set by <see cref="StaticBatchingUtility.Combine(SceneObject)"/>; drawing does not change.</summary>
    public bool isPartOfStaticBatch { get; internal set; }

    /// <summary>The world box around what it draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Takes a copy of the block's values; an empty block or none removes the renderer's values.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block?.Clear();
            return;
        }

        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Copies this renderer's property values into <paramref name="into"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_block is null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(_block);
        }
    }

    public bool HasPropertyBlock() => _block is { isEmpty: false };

    /// <summary>The renderer's own values, or none; the backend reads them over the material's.</summary>
    internal MaterialPropertyBlock? propertyBlock => _block is { isEmpty: false } ? _block : null;

    /// <summary>The material it draws with: its shared material, or the built-in sprite material.</summary>
    internal Material drawMaterial => _shared ?? BuiltinMaterials.sprite;

    /// <summary>The texture it draws with: the block's main texture, else the material's, else white.</summary>
    protected internal virtual Texture2D mainTextureForDrawing =>
        propertyBlock?.GetTexture(ShaderProperty.MainTex) ?? drawMaterial.mainTexture ?? Texture2D.whiteTexture;

    /// <summary>Writes this frame's world triangles as seen by <paramref name="camera"/>; nothing when there is nothing to draw.</summary>
    protected internal abstract void BuildGeometry(RenderGeometry geometry, Camera camera);

    /// <summary>
    /// A mesh this renderer keeps from frame to frame and its local-to-world matrix, or null. A backend that keeps
    /// meshes on the GPU draws it from there (re-sending only what changed) instead of asking for
    /// <see cref="BuildGeometry"/>; the triangles it draws must be the ones that method would write.
    /// </summary>
    protected internal virtual Mesh? GetRetainedMesh(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        return null;
    }

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable()
    {
        s_live.Remove(this);
        isVisible = false;
    }
}

/// <summary>Materials the engine falls back on.</summary>
public static class BuiltinMaterials
{
    private static Material? s_sprite;

    /// <summary>The shared "Sprites/Default" material of renderers that have none of their own.</summary>
    public static Material sprite => s_sprite is { IsDestroyed: false } ? s_sprite : s_sprite = new Material(Shader.Find("Sprites/Default")!)
    {
        name = "Sprites-Default",
        hideFlags = HideFlags.HideAndDontSave,
    };
}
