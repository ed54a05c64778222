namespace QuelmireGames.Engine;

/// <summary>
/// A data object that lives outside any scene (settings, start-up assets, systems).
/// The engine calls its creation and enable hooks when it is made, and its disable and destroy hooks when
/// it is destroyed.
/// </summary>
public abstract class AssetObject : EngineObject
{
    /// <summary>Makes an asset object of type <typeparamref name="T"/> and runs its creation hooks.</summary>
    public static T CreateInstance<T>() where T : AssetObject, new()
    {
        var obj = new T();
        obj.name = string.Empty;
        obj.Created();
        return obj;
    }

    /// <summary>Runs the creation hooks of an object made with its constructor (used by loaders).</summary>
    internal void Created()
    {
        Awake();
        OnEnable();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        try
        {
            OnDisable();
            OnDestroy();
        }
        finally
        {
            IsDestroyed = true;
        }
    }
}
