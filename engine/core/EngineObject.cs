using System;

namespace QuelmireGames.Engine;

/// <summary>Flags that keep an object out of editors, saves and the sweep of unreferenced assets.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}

/// <summary>
/// Base of everything the engine owns: scene objects, components and asset objects.
/// A destroyed object reads as absent: <c>if (obj)</c> is false once its destruction has been carried out.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextInstanceId;
    private readonly int _instanceId = System.Threading.Interlocked.Increment(ref s_NextInstanceId);
    private string _name = string.Empty;

    /// <summary>A number unique to this object within the process.</summary>
    public int GetInstanceID() => _instanceId;

    /// <summary>
    /// The object's name as the scene shows it; a component takes its scene object's name when attached, and nil
    /// reads as empty.
    /// </summary>
    public string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Which editor, save and unused-asset sweeps leave this object alone.</summary>
    public HideFlags hideFlags { get; set; }

    /// <summary>True once the engine has carried out this object's destruction.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of the frame that carries it out.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>Asks for the object's destruction; it is carried out at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested)
        {
            return;
        }

        obj.DestroyRequested = true;
        EngineHost.RequireCurrent().QueueDestroy(obj);
    }

    /// <summary>Destroys at once, outside the frame order. For tear-down and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyRequested = true;
        obj.CarryOutDestroy();
    }

    internal abstract void CarryOutDestroy();

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => Exists(obj);

    /// <summary>The name with the class in brackets, for logs.</summary>
    public override string ToString() => $"{_name} ({GetType().Name})";
}
