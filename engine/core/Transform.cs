using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with world-space views.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        sceneObject = owner;
    }

    public SceneObject sceneObject { get; }

    /// <summary>The transform this one hangs under; none at the root of the scene.</summary>
    public Transform? parent { get; private set; }

    /// <summary>How many transforms hang directly under this one.</summary>
    public int childCount => _children.Count;

    /// <summary>The child at that index, from 0 in sibling order; an index out of range is an error.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Set whenever the local pose is written; whoever watches it clears it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>The position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            hasChanged = true;
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            hasChanged = true;
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            hasChanged = true;
        }
    }

    /// <summary>The rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Matrix from this object's local space to its parent's space (scale, then rotate, then move).</summary>
    public Matrix4x4 localToParentMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>The matrix that takes a point of this transform's space to the world's.</summary>
    public Matrix4x4 localToWorldMatrix => parent is null ? localToParentMatrix : localToParentMatrix * parent.localToWorldMatrix;

    /// <summary>The position in the world; setting it moves the local position to match.</summary>
    public Vector3 position
    {
        get => parent is null ? _localPosition : Vector3.Transform(_localPosition, parent.localToWorldMatrix);
        set
        {
            if (parent is null)
            {
                localPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.localToWorldMatrix, out var toParent);
            localPosition = Vector3.Transform(value, toParent);
        }
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion rotation
    {
        get => parent is null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>The rotation in the world as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without rotation, approximate with it).</summary>
    public Vector3 lossyScale => parent is null ? _localScale : _localScale * parent.lossyScale;

    /// <summary>The direction the transform faces (its z axis) in the world.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The transform's x axis in the world.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The transform's y axis in the world.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>A point of this transform's space in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    /// <summary>A direction from local into world space: turned only, neither scaled nor moved.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>A world direction in this transform's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>A world point in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves the object under a new parent. With <paramref name="worldPositionStays"/> its world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new System.InvalidOperationException($"Cannot parent '{sceneObject.name}' under its own descendant.");
            }
        }

        var oldParent = parent;
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;

        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        sceneObject.OnParentChanged();
        UIBehaviour.SendParentChanged(this, oldParent);

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
    }

    /// <summary>A child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string childName)
    {
        var slash = childName.IndexOf('/');
        var first = slash < 0 ? childName : childName[..slash];
        foreach (var child in _children)
        {
            if (child.sceneObject.name == first)
            {
                if (slash < 0)
                {
                    return child;
                }

                if (child.Find(childName[(slash + 1)..]) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Place among the parent's children (0 = first, drawn first); 0 for a root.</summary>
    public int GetSiblingIndex() => parent is null ? 0 : parent._children.IndexOf(this);

    /// <summary>Moves the object to a place among its siblings; the index is clamped to the list.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        // A child just made or moved is most often the last: found there without a walk of its many siblings.
        var list = parent._children;
        var at = ListLookups.LastFirstIndexOf(list, this);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }

        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the transform to the end of its parent's children (drawn last, on top, in UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the transform to the start of its parent's children (drawn first, below, in UI).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachChild(Transform child)
    {
        // Children leaving in the reverse of their order (a panel emptied from its end) are found at once.
        var at = ListLookups.LastFirstIndexOf(_children, child);
        if (at >= 0)
        {
            _children.RemoveAt(at);
        }
    }

    internal void CopyChildren(List<Transform> into) => into.AddRange(_children);
}
