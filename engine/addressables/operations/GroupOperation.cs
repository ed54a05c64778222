/*
 * Execute requests one operation per location and hooks a step on each. The steps count down
 * together, and the last one calls Finish, which builds the list or fails the whole group. The
 * parts stay referenced until Destroy releases them, also when the group failed.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Loads several locations and ends with the list of their results, in location order.</summary>
internal sealed class GroupOperation<T> : AsyncOperationBase<IList<T>>
{
    private readonly List<OperationHandle<T>> _parts = new();
    private readonly IList<IResourceLocation> _locations;
    private readonly Action<T>? _each;

    public GroupOperation(ResourceManager manager, IList<IResourceLocation> locations, Action<T>? each)
        : base(manager)
    {
        _locations = locations;
        _each = each;
    }

    public override string DebugName => $"Group<{typeof(T).Name}>({_locations.Count})";

    public override float PercentComplete
    {
        get
        {
            if (IsDone || _parts.Count == 0)
            {
                return IsDone ? 1f : 0f;
            }

            var sum = 0f;
            foreach (var p in _parts)
            {
                sum += p.PercentComplete;
            }

            return sum / _parts.Count;
        }
    }

    protected override void Execute()
    {
        foreach (var loc in _locations)
        {
            _parts.Add(Manager.ProvideResource<T>(loc));
        }

        // Set before any step is hooked, because WhenDone runs the step at once for a part that is
        // already done.
        var pending = _parts.Count;
        // With no parts no step would ever run, so the group completes here.
        if (pending == 0)
        {
            Complete(new List<T>(), true, (Exception?)null);
            return;
        }

        foreach (var part in _parts)
        {
            var p = part;
            p.Operation!.WhenDone(_ =>
            {
                // Called as parts finish, which need not be location order, and also when another
                // part fails.
                if (p.Status == OperationStatus.Succeeded && p.Result is not null)
                {
                    _each?.Invoke(p.Result);
                }

                if (--pending == 0)
                {
                    Finish();
                }
            });
        }
    }

    private void Finish()
    {
        var results = new List<T>(_parts.Count);
        Exception? failure = null;
        foreach (var p in _parts)
        {
            // A failed part carries an exception, so a null failure means that all parts
            // succeeded. If the second and third of three fail, the group reports the second's
            // exception and no list.
            if (p.Status != OperationStatus.Succeeded)
            {
                failure ??= p.OperationException;
            }

            results.Add(p.Result!);
        }

        Complete(failure is null ? results : null, failure is null, failure);
    }

    protected override void Destroy()
    {
        foreach (var p in _parts)
        {
            Manager.Release(p);
        }
    }
}
