using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The scripts' hold on a tile view: one shared state for the scripts' copy and the load's completion, so a
/// pose, a layer or a release asked for before the load completes takes effect when it does.
/// </summary>
public sealed class TileViewHandle
{
    private ITileViewLoad? m_Handle;
    private object? m_Asset;
    private Matrix4x4 m_DefaultTransform = Matrix4x4.Identity;
    private Matrix4x4 m_Transform = Matrix4x4.Identity;
    /// <summary>The engine's layer named "Default".</summary>
    public static readonly int defaultLayer = LayerMask.NameToLayer("Default");

    private int m_DefaultLayer = defaultLayer;
    private int m_Layer = defaultLayer;
    private bool m_Released;

    internal TileViewHandle(object? asset)
    {
        m_Asset = asset;
        OnComplete(asset);
    }

    internal TileViewHandle(ITileViewLoad load)
    {
        m_Handle = load;
        load.OnCompleted(l =>
        {
            if (l.Succeeded)
            {
                OnComplete(l.Result);
            }
        });
    }

    private TileViewHandle()
    {
        m_DefaultTransform = default;
        m_Transform = default;
    }

    /// <summary>The handle of a view that shows nothing: no load, no asset, zero poses, layer 0.</summary>
    public static TileViewHandle Empty() => new();

    /// <summary>True once the view was released.</summary>
    public bool released => m_Released;

    /// <summary>The engine layer the view is drawn on.</summary>
    public int layer => m_Layer;

    /// <summary>The pose the view was last given.</summary>
    public Matrix4x4 transform => m_Transform;

    /// <summary>Poses the view: scaled, turned by the Euler angles in degrees, then moved; applied when the view arrives.</summary>
    public void SetTransform(Vector3 position, Vector3 rotation, Vector3 scale)
    {
        m_Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(rotation)) * Matrix4x4.CreateTranslation(position);
        ForEachView(static (h, view) => h.OnTransformChanged(view));
    }

    /// <summary>Draws the view on that engine layer; applied when the view arrives.</summary>
    public void SetLayer(int layer)
    {
        m_Layer = layer;
        ForEachView(static (h, view) => h.OnLayerChanged(view));
    }

    /// <summary>Lets go of the view and its asset; one still loading is let go when it arrives.</summary>
    public void Release()
    {
        m_Released = true;
        if (m_Asset is not null)
        {
            if (m_Asset is SceneObject { IsDestroyed: false } own)
            {
                EngineObject.Destroy(own);
            }

            m_Asset = null;
        }

        if (m_Handle is null || !m_Handle.IsValid || !m_Handle.IsDone || m_Handle.Result is null)
        {
            return;
        }

        var loader = TileViewSeam.loader;
        if (m_Handle.Result is SceneObject { IsDestroyed: false } instance)
        {
            TileViewSeam.applyLayer(instance, m_DefaultLayer);
            Matrix4x4.Decompose(m_DefaultTransform, out var scale, out var rotation, out var position);
            instance.transform.position = position;
            instance.transform.rotation = rotation;
            instance.transform.localScale = scale;
            loader.ReleaseInstance(m_Handle);
        }
        else
        {
            loader.Release(m_Handle);
        }

        m_Handle = null;
    }

    private void OnComplete(object? result)
    {
        if (m_Released)
        {
            Release();
            return;
        }

        if (result is not SceneObject view)
        {
            return;
        }

        var t = view.transform;
        m_DefaultTransform = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        OnTransformChanged(view);
        OnLayerChanged(view);
    }

    private void OnTransformChanged(SceneObject view)
    {
        Matrix4x4.Decompose(m_Transform, out var scale, out var rotation, out var position);
        view.transform.localPosition = position;
        view.transform.localRotation = rotation;
        view.transform.localScale = scale;
    }

    private void OnLayerChanged(SceneObject view) => TileViewSeam.applyLayer(view, m_Layer);

    private void ForEachView(System.Action<TileViewHandle, SceneObject> apply)
    {
        if (m_Asset is SceneObject { IsDestroyed: false } own)
        {
            apply(this, own);
        }

        if (m_Handle is { IsValid: true, IsDone: true, Result: SceneObject { IsDestroyed: false } loaded })
        {
            apply(this, loaded);
        }
    }
}
