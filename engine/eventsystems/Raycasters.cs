/*
 * Turns a pointer position into hits on scene objects for the event system. A raycaster is
 * registered with EventSystem while enabled, and its Raycast adds hits to a list the caller hands
 * in, leaving earlier entries alone. PhysicsRaycaster casts a ray from its camera and tests it
 * against the enabled colliders of active objects, gathered anew on each call. The gathering goes
 * through static lists shared by all instances, so calls must not overlap, whether nested or on
 * two threads.
 */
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

/// <summary>Hits the colliders in front of the camera on its object, nearest first.</summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    private static readonly List<Collider> s_colliders = new();
    private static readonly List<SceneObject> s_roots = new();
    private Camera? _camera;

    /// <summary>
    /// Looked up on first use and then kept; a kept camera that tests false is looked up again, as
    /// is one that was not found.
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
            // A hit exactly at the far plane counts: with a far plane of 100, distance 100 is kept
            // and 120 dropped.
            if (c.Raycast(ray, out var distance) && distance <= cam.farClipPlane)
            {
                // The index is read before the add, so it equals the hit's own place in the list:
                // after three earlier hits it is 3.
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

        // Emptied again so that the static list does not keep colliders reachable between calls.
        s_colliders.Clear();
    }

    /// <summary>
    /// Adds to the list without clearing it; the caller empties it first.
    /// </summary>
    internal static void CollectColliders(List<Collider> into)
    {
        var host = EngineHost.RequireCurrent();
        var roots = s_roots;
        roots.Clear();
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

    private static void Collect(SceneObject obj, List<Collider> into)
    {
        // Ends the walk of this branch, so nothing below an inactive object is gathered.
        if (!obj.activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is Collider box && box.isActiveAndEnabled)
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
