/*
 * Starts one operation per location and gathers the outcomes under a single handle. Start reserves
 * a result slot and subscribes to the part for each location; OnOperationCompleted then fills the
 * slot, counts the part and releases it. The part that brings the count up to the number of slots
 * also settles the status and raises the group's event. m_Results and m_Operations share their
 * indexes, which is what keeps results in location order.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>Runs one part per location and keeps the parts' results in location order, whatever order they finish in.</summary>
public class GroupOperation<TObject> : AsyncOperationBase<IList<TObject>>
{
    private readonly List<TObject> m_Results = new();
    private readonly Action<IAsyncOperation<TObject>> m_InternalOnComplete;
    private Action<IAsyncOperation<TObject>>? m_Callback;
    private List<IAsyncOperation<TObject>>? m_Operations;
    private int m_LoadedCount;

    public GroupOperation()
    {
        // Result is this same list for the life of the instance. ResetStatus empties it for the
        // next use, so a caller that needs the items after releasing the group must copy them.
        m_Result = m_Results;
        m_InternalOnComplete = OnOperationCompleted;
    }

    public virtual IAsyncOperation<IList<TObject>> Start(IList<IResourceLocation> locations, Action<IAsyncOperation<TObject>>? callback,
        Func<IResourceLocation, IAsyncOperation<TObject>> func)
    {
        Begin(locations, callback);
        for (var i = 0; i < locations.Count; i++)
        {
            // The slot is reserved before the part exists, so the part's index in m_Operations
            // matches it and IsDone counts it as outstanding.
            m_Results.Add(default!);
            Add(func(locations[i]));
        }

        return this;
    }

    public virtual IAsyncOperation<IList<TObject>> Start<TParam>(IList<IResourceLocation> locations, Action<IAsyncOperation<TObject>>? callback,
        Func<IResourceLocation, TParam, IAsyncOperation<TObject>> func, TParam funcParams)
    {
        Begin(locations, callback);
        for (var i = 0; i < locations.Count; i++)
        {
            m_Results.Add(default!);
            Add(func(locations[i], funcParams));
        }

        return this;
    }

    public override bool IsDone
    {
        get
        {
            Validate();
            // Counts finished parts, failed ones included, and not the status: with three
            // locations, one failure leaves the group running until the third part reports.
            return m_Results.Count == m_LoadedCount;
        }
    }

    public override float PercentComplete
    {
        get
        {
            Validate();
            if (IsDone || m_Operations is null || m_Operations.Count == 0)
            {
                return 1f;
            }

            var sum = 0f;
            foreach (var op in m_Operations)
            {
                sum += op.PercentComplete;
            }

            // A plain average: parts at 1, 0.5 and 0 give 0.5.
            return sum / m_Operations.Count;
        }
    }

    public override object? Key
    {
        get => base.Key;
        set
        {
            base.Key = value;
            if (m_Operations is not null)
            {
                foreach (var op in m_Operations)
                {
                    op.Key = value;
                }
            }
        }
    }

    /// <summary>The result list is the group's own; nothing else sets it.</summary>
    public override void SetResult(IList<TObject> result) => Validate();

    public override void ResetStatus()
    {
        m_ReleaseToCacheOnCompletion = true;
        m_Status = AsyncOperationStatus.None;
        m_Error = null;
        m_Context = null;
        // Written to the field because the Key setter would push null into the previous parts,
        // which may already serve other owners.
        m_Key = null;
        m_Results.Clear();
        m_Operations = null;
        m_LoadedCount = 0;
    }

    private void Begin(IList<IResourceLocation> locations, Action<IAsyncOperation<TObject>>? callback)
    {
        m_Callback = callback;
        m_Context = locations;
        m_LoadedCount = 0;
        m_Operations = new List<IAsyncOperation<TObject>>(locations.Count);
    }

    private void Add(IAsyncOperation<TObject> part)
    {
        part.Key = m_Key;
        m_Operations!.Add(part);
        part.Completed += m_InternalOnComplete;
    }

    private void OnOperationCompleted(IAsyncOperation<TObject> part)
    {
        if (m_Callback is not null)
        {
            part.Retain();
            m_Callback(part);
        }

        m_LoadedCount++;
        for (var i = 0; i < m_Operations!.Count; i++)
        {
            // One operation may stand at several positions and is then subscribed once for each.
            // With a non-null object at positions 0 and 2, the first call fills 0 and the second,
            // finding it taken, fills 2.
            if (m_Results[i] == null && ReferenceEquals(m_Operations[i], part))
            {
                m_Results[i] = part.Result;
                if (part.Status != AsyncOperationStatus.Succeeded)
                {
                    m_Status = part.Status;
                    // Set on the field, so the group does not report the part's error to the
                    // exception handler itself. A later failing part replaces it.
                    m_Error = part.OperationException;
                }

                break;
            }
        }

        // Follows the copying of result and error, because a finished part may return to the cache
        // here.
        part.Release();
        // An earlier failure outlasts later successes. The status is settled before the event so
        // that handlers see the final value.
        if (IsDone && m_Status != AsyncOperationStatus.Failed)
        {
            m_Status = AsyncOperationStatus.Succeeded;
        }

        if (IsDone)
        {
            InvokeCompletionEvent();
        }
    }
}
