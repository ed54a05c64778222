using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The enabled colliders of one engine host and their trigger contacts. <see cref="Simulate"/> runs once per
/// fixed step: it finds the overlapping pairs (sweep over the boxes' x ranges, then the exact test), then
/// reports new contacts as enter, lasting ones as stay and ended ones as exit, to both objects' components.
/// A contact whose collider was disabled or destroyed ends with an exit at the next step. Steady steps
/// allocate nothing: the buffers keep their capacity.
/// </summary>
public sealed class PhysicsWorld
{
    private enum ContactEvent : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Contact
    {
        public long Key;
        public Collider A;
        public Collider B;
        public int Stamp;
    }

    private readonly struct Pending(Collider a, Collider b, ContactEvent kind)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly ContactEvent Kind = kind;
    }

    private readonly List<Collider> _colliders = new();
    private readonly List<Contact> _contacts = new();
    private readonly Dictionary<long, int> _contactIndex = new();
    private readonly List<Pending> _pending = new();
    private WorldShape[] _shapes = new WorldShape[16];
    private Bounds[] _bounds = new Bounds[16];
    private Rigidbody?[] _bodies = new Rigidbody?[16];
    private int[] _order = new int[16];
    private bool _orderStale = true;
    private int _stamp;

    /// <summary>Enabled colliders now.</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int contactCount => _contacts.Count;

    /// <summary>When false, fixed steps leave contacts alone; <see cref="Simulate"/> still runs when called.</summary>
    public bool autoSimulation { get; set; } = true;

    internal void Add(Collider collider)
    {
        if (collider.WorldIndex >= 0)
        {
            return;
        }

        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        _orderStale = true;
    }

    internal void Remove(Collider collider)
    {
        var i = collider.WorldIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], collider))
        {
            return;
        }

        var last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].WorldIndex = i;
        _colliders.RemoveAt(last);
        collider.WorldIndex = -1;
        _orderStale = true;
    }

    /// <summary>One step of contact finding and reporting.</summary>
    public void Simulate(float step)
    {
        _ = step;
        _stamp++;
        var n = _colliders.Count;
        Prepare(n);
        for (var oi = 0; oi < n; oi++)
        {
            var i = _order[oi];
            var maxX = _bounds[i].max.X;
            for (var oj = oi + 1; oj < n; oj++)
            {
                var j = _order[oj];
                if (_bounds[j].min.X > maxX)
                {
                    break;
                }

                if (Eligible(i, j) && _bounds[i].Intersects(_bounds[j]) && WorldShape.Overlap(_shapes[i], _shapes[j]))
                {
                    Touch(_colliders[i], _colliders[j]);
                }
            }
        }

        for (var k = _contacts.Count - 1; k >= 0; k--)
        {
            var c = _contacts[k];
            if (c.Stamp != _stamp)
            {
                _pending.Add(new Pending(c.A, c.B, ContactEvent.Exit));
                RemoveContactAt(k);
            }
        }

        Deliver();
    }

    /// <summary>Whether the two colliders touch now (the exact test, whatever their trigger flags).</summary>
    public static bool Overlaps(Collider a, Collider b) => WorldShape.Overlap(a.GetWorldShape(), b.GetWorldShape());

    private void Prepare(int n)
    {
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _order, size);
            _orderStale = true;
        }

        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _shapes[i] = c.GetWorldShape();
            _bounds[i] = _shapes[i].Bounds;
            _bodies[i] = c.attachedRigidbody;
        }

        if (_orderStale)
        {
            for (var i = 0; i < n; i++)
            {
                _order[i] = i;
            }

            _orderStale = false;
        }

        // Insertion sort by the boxes' lower x: last step's order is nearly right, so this is close to linear.
        for (var i = 1; i < n; i++)
        {
            var v = _order[i];
            var key = _bounds[v].min.X;
            var j = i - 1;
            while (j >= 0 && _bounds[_order[j]].min.X > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }

            _order[j + 1] = v;
        }
    }

    /// <summary>The usual rule: one side a trigger, one side a body, and not two parts of the same object or body.</summary>
    private bool Eligible(int i, int j)
    {
        var a = _colliders[i];
        var b = _colliders[j];
        if (!a.isTrigger && !b.isTrigger)
        {
            return false;
        }

        var ba = _bodies[i];
        var bb = _bodies[j];
        if (ba is null && bb is null)
        {
            return false;
        }

        return !ReferenceEquals(ba, bb) && !ReferenceEquals(a.sceneObject, b.sceneObject);
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.ContactId > b.ContactId)
        {
            (a, b) = (b, a);
        }

        var key = ((long)a.ContactId << 32) | (uint)b.ContactId;
        if (_contactIndex.TryGetValue(key, out var index))
        {
            var c = _contacts[index];
            c.Stamp = _stamp;
            _contacts[index] = c;
            _pending.Add(new Pending(a, b, ContactEvent.Stay));
            return;
        }

        _contactIndex.Add(key, _contacts.Count);
        _contacts.Add(new Contact { Key = key, A = a, B = b, Stamp = _stamp });
        _pending.Add(new Pending(a, b, ContactEvent.Enter));
    }

    private void RemoveContactAt(int index)
    {
        var last = _contacts.Count - 1;
        _contactIndex.Remove(_contacts[index].Key);
        if (index != last)
        {
            var moved = _contacts[last];
            _contacts[index] = moved;
            _contactIndex[moved.Key] = index;
        }

        _contacts.RemoveAt(last);
    }

    /// <summary>Reports after the pass, so callbacks that move, disable or add colliders cannot upset it.</summary>
    private void Deliver()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            Send(p.A, p.B, p.Kind);
            Send(p.B, p.A, p.Kind);
        }

        _pending.Clear();
    }

    private static void Send(Collider target, Collider other, ContactEvent kind)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var obj = target.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (!component.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter:
                        component.OnTriggerEnter(other);
                        break;
                    case ContactEvent.Stay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex, component);
            }
        }
    }
}
