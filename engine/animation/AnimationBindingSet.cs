using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The animated properties of one object tree, shared by the clips played on it. Each frame a player adds
/// the weighted samples of its clips (<see cref="Accumulate"/>) and <see cref="Apply"/> writes each touched
/// property once: float channels as the weighted mean, objects from the heaviest clip. Clips are bound on
/// first use and rebound when their curves change; no allocation once bound.
/// </summary>
public sealed class AnimationBindingSet
{
    private readonly List<Slot> _slots = new();
    private readonly Dictionary<(object, AnimationPropertyAccessor), int> _slotIndex = new();
    private readonly Dictionary<AnimationClip, BoundClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _touched = new();

    public AnimationBindingSet(SceneObject root)
    {
        this.root = root;
    }

    public SceneObject root { get; }

    /// <summary>Forgets every binding, so that the next sample finds targets again (after the tree changed).</summary>
    public void Rebind()
    {
        _slots.Clear();
        _slotIndex.Clear();
        _clips.Clear();
        _touched.Clear();
    }

    /// <summary>Binds a clip ahead of playing it, so its properties' defaults are taken from the pose as it is now.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    /// <summary>
    /// Makes every bound float property take part in the next <see cref="Apply"/>: channels that no clip
    /// adds to go back to the value they had when first bound (a pose that only some states animate).
    /// </summary>
    public void AddDefaults()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var n = slot.accessor.channelCount;
            if (n > 0)
            {
                Touch(i, slot);
                slot.useDefaults = true;
                slot.mask |= (1 << n) - 1;
            }
        }
    }

    /// <summary>Adds the clip's values at <paramref name="time"/> (seconds into the clip) with a weight.</summary>
    public void Accumulate(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0)
        {
            return;
        }

        var bound = Bind(clip);
        var curves = clip.CurveList;
        for (var i = 0; i < curves.Count; i++)
        {
            var s = bound.curveSlots[i];
            if (s < 0)
            {
                continue;
            }

            var slot = _slots[s];
            var ch = bound.curveChannels[i];
            Touch(s, slot);
            slot.sums[ch] += curves[i].curve.Evaluate(time) * weight;
            slot.weights[ch] += weight;
            slot.mask |= 1 << ch;
        }

        var objects = clip.ObjectCurveList;
        for (var i = 0; i < objects.Count; i++)
        {
            var s = bound.objectSlots[i];
            if (s < 0)
            {
                continue;
            }

            var slot = _slots[s];
            Touch(s, slot);
            if (weight > slot.objectWeight)
            {
                slot.objectWeight = weight;
                slot.objectValue = objects[i].Evaluate(time);
            }
        }
    }

    /// <summary>
    /// Writes every property touched since the last apply and clears the sums; a <paramref name="blend"/>
    /// below 1 moves the properties only that far from their current values (an upper layer's weight).
    /// </summary>
    public void Apply(float blend = 1)
    {
        Span<float> values = stackalloc float[4];
        Span<float> current = stackalloc float[4];
        for (var i = 0; i < _touched.Count; i++)
        {
            var slot = _slots[_touched[i]];
            slot.touched = false;
            if (!Alive(slot.target))
            {
                slot.Clear();
                continue;
            }

            if (slot.accessor.channelCount == 0)
            {
                if (slot.objectWeight > 0 && blend >= 0.5f)
                {
                    slot.accessor.WriteObject(slot.target, slot.objectValue);
                }
            }
            else if (slot.mask != 0)
            {
                for (var c = 0; c < 4; c++)
                {
                    values[c] = slot.weights[c] > 0 ? slot.sums[c] / slot.weights[c] : slot.useDefaults ? slot.defaults[c] : 0;
                }

                if (blend < 1)
                {
                    slot.accessor.Read(slot.target, current);
                    for (var c = 0; c < slot.accessor.channelCount; c++)
                    {
                        values[c] = current[c] + ((values[c] - current[c]) * blend);
                    }
                }

                slot.accessor.Write(slot.target, values, slot.mask);
            }

            slot.Clear();
        }

        _touched.Clear();
    }

    /// <summary>Samples one clip at full weight and writes it.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        Accumulate(clip, time, 1);
        Apply();
    }

    private void Touch(int index, Slot slot)
    {
        if (!slot.touched)
        {
            slot.touched = true;
            _touched.Add(index);
        }
    }

    private BoundClip Bind(AnimationClip clip)
    {
        if (_clips.TryGetValue(clip, out var bound) && bound.version == clip.Version)
        {
            return bound;
        }

        bound = new BoundClip(clip.Version, clip.CurveList.Count, clip.ObjectCurveList.Count);
        for (var i = 0; i < clip.CurveList.Count; i++)
        {
            var c = clip.CurveList[i];
            var (property, channel) = AnimationProperties.Parse(c.propertyName);
            bound.curveSlots[i] = SlotFor(c.path, c.type, property, out var accessor);
            if (accessor is not null && channel >= accessor.channelCount)
            {
                bound.curveSlots[i] = -1;
            }

            bound.curveChannels[i] = channel;
        }

        for (var i = 0; i < clip.ObjectCurveList.Count; i++)
        {
            var c = clip.ObjectCurveList[i];
            var (property, _) = AnimationProperties.Parse(c.propertyName);
            var s = SlotFor(c.path, c.type, property, out var accessor);
            bound.objectSlots[i] = accessor is { channelCount: 0 } ? s : -1;
        }

        _clips[clip] = bound;
        return bound;
    }

    private int SlotFor(string path, Type type, string property, out AnimationPropertyAccessor? accessor)
    {
        accessor = null;
        var target = FindTarget(root, path, type);
        if (target is null)
        {
            return -1;
        }

        accessor = AnimationProperties.Find(target.GetType(), property);
        if (accessor is null)
        {
            return -1;
        }

        if (_slotIndex.TryGetValue((target, accessor), out var index))
        {
            return index;
        }

        index = _slots.Count;
        var slot = new Slot(target, accessor);
        if (accessor.channelCount > 0)
        {
            accessor.Read(target, slot.defaults);
        }

        _slots.Add(slot);
        _slotIndex[(target, accessor)] = index;
        return index;
    }

    /// <summary>The object at a slash-separated path under the root ("" is the root) and its part of a type.</summary>
    internal static object? FindTarget(SceneObject root, string path, Type type)
    {
        var node = root.transform;
        if (!string.IsNullOrEmpty(path))
        {
            foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                node = node.Find(part);
                if (node is null)
                {
                    return null;
                }
            }
        }

        var obj = node.sceneObject;
        if (type == typeof(SceneObject))
        {
            return obj;
        }

        if (type == typeof(Transform))
        {
            return node;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    private static bool Alive(object target) => target switch
    {
        EngineObject e => e,
        Transform t => t.sceneObject,
        _ => true,
    };

    private sealed class BoundClip
    {
        public BoundClip(int version, int curves, int objects)
        {
            this.version = version;
            curveSlots = new int[curves];
            curveChannels = new int[curves];
            objectSlots = new int[objects];
        }

        public readonly int version;
        public readonly int[] curveSlots;
        public readonly int[] curveChannels;
        public readonly int[] objectSlots;
    }

    private sealed class Slot
    {
        public Slot(object target, AnimationPropertyAccessor accessor)
        {
            this.target = target;
            this.accessor = accessor;
        }

        public readonly object target;
        public readonly AnimationPropertyAccessor accessor;
        public readonly float[] sums = new float[4];
        public readonly float[] weights = new float[4];
        public readonly float[] defaults = new float[4];
        public int mask;
        public bool useDefaults;
        public bool touched;
        public EngineObject? objectValue;
        public float objectWeight;

        public void Clear()
        {
            Array.Clear(sums);
            Array.Clear(weights);
            mask = 0;
            useDefaults = false;
            objectValue = null;
            objectWeight = 0;
        }
    }
}
