using System.Numerics;
using System.Threading;

namespace QuelmireGames.Engine;

/// <summary>
/// A collision volume of a scene object. A trigger volume reports other colliders that enter, stay in and
/// leave it through <see cref="Component.OnTriggerEnter"/>, <see cref="Component.OnTriggerStay"/> and
/// <see cref="Component.OnTriggerExit"/> of both objects' components, checked once per fixed step; as in the
/// usual engine, a pair reports only when one of the two is a trigger and one of them has a <see cref="Rigidbody"/>.
/// Nothing here pushes bodies apart: colliders move with their transforms.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    /// <summary>Stable per collider, so a pair of colliders makes one contact key.</summary>
    internal readonly int ContactId = Interlocked.Increment(ref s_nextId);

    /// <summary>Where this collider sits in its world's list while enabled; -1 otherwise.</summary>
    internal int WorldIndex = -1;

    private PhysicsWorld? _world;

    public bool isTrigger { get; set; }

    /// <summary>The body on this object or the nearest one above it; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = sceneObject.transform; t is not null; t = t.parent)
            {
                var body = t.sceneObject.GetComponent<Rigidbody>();
                if (body is not null && body.isActiveAndEnabled)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box that holds the volume.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Distance along <paramref name="ray"/> to the volume, when the ray meets it in front of its origin.</summary>
    public abstract bool Raycast(Ray ray, out float distance);

    /// <summary>The volume in world space, for the overlap tests.</summary>
    internal abstract WorldShape GetWorldShape();

    protected internal override void OnEnable()
    {
        _world = EngineHost.RequireCurrent().PhysicsWorld;
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>Rows of the object's world matrix as axes with their lengths (scale), and its origin.</summary>
    internal void WorldFrame(out Vector3 origin, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ)
    {
        var m = transform.localToWorldMatrix;
        origin = new Vector3(m.M41, m.M42, m.M43);
        axisX = new Vector3(m.M11, m.M12, m.M13);
        axisY = new Vector3(m.M21, m.M22, m.M23);
        axisZ = new Vector3(m.M31, m.M32, m.M33);
    }
}
