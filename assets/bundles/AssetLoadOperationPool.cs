/*
 * Steps asynchronous load operations once per Execute and lets several of them finish as one
 * group. GetOperation opens a group on the pool, AddOperation then fills the innermost open group,
 * and Dispose closes it; only a closed outermost group enters the running list and is stepped. A
 * group's Process steps its main operation to the end before it touches the others. Finished and
 * interrupted groups return to a static queue for reuse, so a reference to one must not be used
 * afterwards.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.Core;

/// <summary>
/// The running operations of the older loader, stepped once per frame in the order they were added, and the
/// stack of load groups being filled.
/// </summary>
public sealed class AssetLoadOperationPool
{
    private readonly Stack<AssetBundleLoadOperationGroup> m_LoadGroups = new();
    private readonly List<IAssetBundleOperation> m_RunningOperations = new();

    public int runningCount => m_RunningOperations.Count;

    public void BeginGroup(AssetBundleLoadOperationGroup group) => m_LoadGroups.Push(group);

    /// <summary>Closes the innermost group: into the running list, or into the group now innermost.</summary>
    public void EndGroup()
    {
        // Pop throws when no group is open. The group has to leave the stack before the count is
        // read, or an outermost group would be added to itself.
        var group = m_LoadGroups.Pop();
        if (m_LoadGroups.Count == 0)
        {
            m_RunningOperations.Add(group);
        }
        else
        {
            m_LoadGroups.Peek().AddOperation(group);
        }
    }

    public void AddOperation(IAssetBundleOperation operation)
    {
        if (m_LoadGroups.Count > 0)
        {
            m_LoadGroups.Peek().AddOperation(operation);
        }
        else
        {
            m_RunningOperations.Add(operation);
        }
    }

    /// <summary>Steps every running operation once; those added from callbacks are stepped in the same pass.</summary>
    public void Execute()
    {
        var i = 0;
        // Count is read on each turn because callbacks run by Process may append. After a removal
        // i stays: with A, B, C running and A finished, B moves to index 0 and is stepped next.
        while (i < m_RunningOperations.Count)
        {
            bool finished;
            try
            {
                finished = m_RunningOperations[i].Process();
            }
            catch
            {
                // Dropped before the rethrow, so the failing operation is not stepped again; the
                // entries after it wait for the next Execute.
                m_RunningOperations.RemoveAt(i);
                throw;
            }

            if (finished)
            {
                m_RunningOperations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    public void Interrupt()
    {
        foreach (var op in m_RunningOperations)
        {
            op.Interrupt();
        }

        m_RunningOperations.Clear();
    }
}

/// <summary>Operations that finish together: one callback once the main operation and every other one are done.</summary>
public sealed class AssetBundleLoadOperationGroup : IAssetBundleLoadGroup
{
    /// <summary>
    /// Shared by the groups of all pools; a group in here has an empty m_SubOperations and no
    /// callback.
    /// </summary>
    private static readonly Queue<AssetBundleLoadOperationGroup> s_GroupPool = new();

    private readonly List<IAssetBundleOperation> m_SubOperations = new();
    private readonly Dictionary<string, AssetBundleObject> m_TotalBundleObjects = new(StringComparer.Ordinal);
    private AssetLoadOperationPool? m_Pool;
    private IAssetBundleOperation? m_MainOperation;
    private Action? m_Callback;
    private AssetRequest? m_Request;

    public static int pooledCount => s_GroupPool.Count;

    /// <summary>A group opened on <paramref name="pool"/>: operations added to the pool go into it until it is disposed.</summary>
    public static AssetBundleLoadOperationGroup GetOperation(AssetLoadOperationPool pool, Action? callback)
    {
        var group = s_GroupPool.Count > 0 ? s_GroupPool.Dequeue() : new AssetBundleLoadOperationGroup();
        group.m_Pool = pool;
        group.m_Callback = callback;
        pool.BeginGroup(group);
        return group;
    }

    public IAssetBundleOperation? mainOperation
    {
        set
        {
            m_MainOperation = value;
            if (value is not null)
            {
                // An operation started while the group was open is already in this list; left
                // there it would be stepped and counted twice.
                m_SubOperations.Remove(value);
            }
        }
    }

    public AssetRequest? request
    {
        set => m_Request = value;
    }

    public bool isDone => m_MainOperation is null && m_SubOperations.Count == 0;

    public float progress
    {
        get
        {
            long current = 0, total = 0;
            foreach (var b in m_TotalBundleObjects.Values)
            {
                current += b.current;
                total += b.size;
            }

            // Bytes and operations weigh half each. With 30 of 120 bytes, a main operation at 0.5
            // and one other at 0, the result is 0.5 * 0.25 + 0.5 * 0.25 = 0.25. Having no bytes or
            // no operations counts as complete.
            var bytes = total <= 0 ? 1.0 : (double)current / total;
            var n = m_SubOperations.Count + (m_MainOperation is null ? 0 : 1);
            var ops = m_MainOperation?.progress ?? 0f;
            foreach (var op in m_SubOperations)
            {
                ops += op.progress;
            }

            return (float)(0.5 * bytes + 0.5 * (n == 0 ? 1.0 : ops / n));
        }
    }

    public void AddOperation(IAssetBundleOperation operation) => m_SubOperations.Add(operation);

    public void CalculateBundleObjects(Dictionary<string, AssetBundleObject> bundleObjects)
    {
        m_MainOperation?.CalculateBundleObjects(m_TotalBundleObjects);
        foreach (var op in m_SubOperations)
        {
            op.CalculateBundleObjects(m_TotalBundleObjects);
        }
    }

    /// <summary>Closes the group on its pool.</summary>
    public void Dispose()
    {
        CalculateBundleObjects(m_TotalBundleObjects);
        // EndGroup closes whichever group is innermost, so nested groups must be disposed once
        // each, in reverse order of opening.
        m_Pool?.EndGroup();
    }

    public bool Process()
    {
        if (m_MainOperation is not null)
        {
            if (!m_MainOperation.Process())
            {
                return false;
            }

            m_MainOperation = null;
        }

        var i = 0;
        while (i < m_SubOperations.Count)
        {
            if (m_SubOperations[i].Process())
            {
                m_SubOperations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        if (!isDone)
        {
            return false;
        }

        // Recycle clears m_Callback, hence the copy. The callback runs after it because it may
        // open a new group and get this very instance, which a later Recycle would wipe.
        var callback = m_Callback;
        Recycle();
        callback?.Invoke();
        return true;
    }

    public void Interrupt()
    {
        m_MainOperation?.Interrupt();
        foreach (var op in m_SubOperations)
        {
            op.Interrupt();
        }

        // Recycle does not empty this list, since Process calls it only once the list is empty.
        // The callback is dropped uncalled.
        m_SubOperations.Clear();
        Recycle();
    }

    private void Recycle()
    {
        m_Pool = null;
        m_MainOperation = null;
        m_Callback = null;
        m_Request = null;
        m_TotalBundleObjects.Clear();
        s_GroupPool.Enqueue(this);
    }
}
