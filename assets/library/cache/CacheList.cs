using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>The entries of one location in a cached provider (one per result type), with its outstanding requests.</summary>
public sealed class CacheList
{
    public CacheList(IResourceLocation location)
    {
        this.location = location;
        node = new LinkedListNode<CacheList>(this);
    }

    /// <summary>The list's own node in the parked list, made once so parking allocates nothing.</summary>
    internal readonly LinkedListNode<CacheList> node;

    public int refCount;

    public float lastAccessTime;

    public readonly IResourceLocation location;

    public readonly List<CacheEntry> entries = new(1);

    public bool IsDone
    {
        get
        {
            foreach (var e in entries)
            {
                if (!e.IsDone)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void Retain(float now)
    {
        refCount++;
        lastAccessTime = now;
    }

    public override int GetHashCode() => location.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
}
