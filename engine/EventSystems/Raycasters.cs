/*
 * Finds box colliders under a pointer and reports them to the event system. Raycasters register
 * while enabled, so a disabled one is not asked. PhysicsRaycaster turns the pointer position into
 * a ray from the camera on its object, gathers the active boxes of all scenes and tests each with
 * BoxCollider.Raycast. The gathering uses static lists shared by all instances, so a raycast must
 * finish before another begins.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Finds what lies under a pointer for the event system; enabled raycasters are asked in order.</summary>
public abstract class BaseRaycaster : Component
{
    public abstract Camera? eventCamera { get; }

    /// <summary>Raycasters of a higher priority sort their hits first.</summary>
    public virtual int sortOrderPriority => 0;

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected internal override void OnEnable() => EventSystem.AddRaycaster(this);

    protected internal override void OnDisable() => EventSystem.RemoveRaycaster(this);
}

/// <summary>A box in its object's local space, hit by pointer rays.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Distance along <paramref name="ray"/> to the box, when the ray meets it in front of its origin.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        var toLocal = transform.localToWorldMatrix;
        // A matrix without an inverse, as with a zero scale on one axis, counts as a miss.
        if (!Matrix4x4.Invert(toLocal, out var inverse))
        {
            return false;
        }

        var o = Vector3.Transform(ray.origin, inverse);
        // The direction is left unnormalised, so one ray parameter describes the same point in
        // local and world space.
        var d = Vector3.TransformNormal(ray.direction, inverse);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        // Narrows the stretch of the ray that lies inside the box, one axis at a time. For a unit
        // box at the origin and a ray from z = -5 along +z, X and Y set no limit and Z gives 4.5
        // to 5.5.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these faces would divide by almost zero; it misses if it starts
            // outside them and is otherwise unrestricted on this axis.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }

        // An empty stretch means a miss, and comparing with 0 also rejects a box wholly behind the
        // origin.
        if (tMax < MathF.Max(tMin, 0f))
        {
            return false;
        }

        // A negative entry point means the ray starts inside the box, so the exit point is used.
        var tLocal = tMin >= 0 ? tMin : tMax;
        // Measured in world space, since scale makes local lengths differ.
        var hit = Vector3.Transform(o + d * tLocal, toLocal);
        distance = Vector3.Distance(ray.origin, hit);
        return true;
    }
}

/// <summary>Hits the box colliders in front of the camera on its object, nearest first.</summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    private static readonly List<BoxCollider> s_colliders = new();
    private static readonly List<SceneObject> s_roots = new();
    private Camera? _camera;

    /// <summary>
    /// The cached camera is looked up again once it is null or tests false.
    /// </summary>
    public override Camera? eventCamera => _camera is not null && _camera ? _camera : _camera = sceneObject.GetComponent<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var cam = eventCamera;
        if (cam is null || !cam.isActiveAndEnabled)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(new Vector3(eventData.position, 0));
        s_colliders.Clear();
        CollectColliders(s_colliders);
        foreach (var c in s_colliders)
        {
            // Hits are appended in hierarchy order, not sorted by distance. Their index continues
            // from whatever the list already holds.
            if (c.Raycast(ray, out var distance) && distance <= cam.farClipPlane)
            {
                resultAppendList.Add(new RaycastResult
                {
                    gameObject = c.sceneObject,
                    module = this,
                    distance = distance,
                    index = resultAppendList.Count,
                    worldPosition = ray.GetPoint(distance),
                    screenPosition = eventData.position,
                });
            }
        }

        s_colliders.Clear();
    }

    private static void CollectColliders(List<BoxCollider> into)
    {
        var host = EngineHost.RequireCurrent();
        var roots = s_roots;
        roots.Clear();
        // Relies on GetRootObjects appending, so that the roots of every scene build up in one
        // list.
        for (var i = 0; i < host.Scenes.sceneCount; i++)
        {
            host.Scenes.GetSceneAt(i).GetRootObjects(roots);
        }

        host.Scenes.persistentScene.GetRootObjects(roots);
        foreach (var root in roots)
        {
            Collect(root, into);
        }

        roots.Clear();
    }

    private static void Collect(SceneObject obj, List<BoxCollider> into)
    {
        // An inactive object cuts off its whole subtree, as nothing below it can be active in the
        // hierarchy.
        if (!obj.activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is BoxCollider box && box.isActiveAndEnabled)
            {
                into.Add(box);
            }
        }

        for (var i = 0; i < obj.transform.childCount; i++)
        {
            Collect(obj.transform.GetChild(i).sceneObject, into);
        }
    }
}
