/*
 * Holds where a new instance goes as read-only values fixed by the constructor, and picks from
 * them the ObjectCloner.Instantiate overload that makes the copy.
 */
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>Where a new instance goes: under which parent, keeping its world placement or not.</summary>
public sealed class InstantiationParameters
{
    public InstantiationParameters(Transform? parent, bool instantiateInWorldSpace)
    {
        Position = Vector3.Zero;
        Rotation = Quaternion.Identity;
        Parent = parent;
        InstantiateInWorldPosition = instantiateInWorldSpace;
        // False selects the cloner overloads without position and rotation, so the zero and
        // identity set above are not passed on.
        SetPositionRotation = false;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Transform? Parent { get; }

    public bool InstantiateInWorldPosition { get; }

    public bool SetPositionRotation { get; }

    /// <summary>A new copy of <paramref name="template"/> placed as these parameters say.</summary>
    public SceneObject Instantiate(SceneObject template)
    {
        if (Parent is null)
        {
            // Without a parent the caller's world-space choice is not consulted; the plain
            // overload gets false.
            return SetPositionRotation
                ? ObjectCloner.Instantiate(template, Position, Rotation, null)
                : ObjectCloner.Instantiate(template, null, false);
        }

        return SetPositionRotation
            ? ObjectCloner.Instantiate(template, Position, Rotation, Parent)
            : ObjectCloner.Instantiate(template, Parent, InstantiateInWorldPosition);
    }
}
