using System;
using System.Collections.Generic;

namespace QuelmireGames.Assets.Tests;

// Tests: assets/library/
/// <summary>A location with a chosen hash code, so tests can make two different locations collide.</summary>
public sealed class TestLocation : IResourceLocation
{
    private readonly int m_Hash;

    public TestLocation(string id, int hash = 0, string provider = "fake", IList<IResourceLocation>? dependencies = null)
    {
        InternalId = id;
        m_Hash = hash == 0 ? StringComparer.Ordinal.GetHashCode(id) : hash;
        ProviderId = provider;
        Dependencies = dependencies;
    }

    public string InternalId { get; }

    public string ProviderId { get; }

    public IList<IResourceLocation>? Dependencies { get; }

    public bool HasDependencies => Dependencies is not null;

    public object? Data => null;

    public override bool Equals(object? obj) => obj is TestLocation other && other.InternalId == InternalId && other.ProviderId == ProviderId;

    public override int GetHashCode() => m_Hash;

    public override string ToString() => InternalId;
}

/// <summary>An operation a test finishes by hand.</summary>
public sealed class ManualOperation<T> : AsyncOperationBase<T>
{
    public ManualOperation<T> Begin(object? context)
    {
        Context = context;
        return this;
    }

    public void Finish(T value)
    {
        SetResult(value);
        InvokeCompletionEvent();
    }
}

/// <summary>A provider that records what it opens and releases; a load finishes at once unless <see cref="Hold"/> says otherwise.</summary>
public sealed class FakeProvider : IResourceProvider
{
    public readonly List<string> Opened = new();
    public readonly List<string> Released = new();
    public readonly Dictionary<string, ManualOperation<object>> Pending = new();
    public readonly HashSet<string> Hold = new();
    public readonly HashSet<string> Fail = new();

    public ProviderBehaviourFlags BehaviourFlags => ProviderBehaviourFlags.None;

    public bool CanProvide<TObject>(IResourceLocation location) => location.ProviderId == "fake";

    public IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation)
    {
        Opened.Add(location.InternalId);
        var op = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>().Begin(location);
        if (Hold.Contains(location.InternalId))
        {
            Pending[location.InternalId] = op;
        }
        else
        {
            // Finished inside the call: kept out of the free list until its owner (the cache entry) has it.
            op.Retain();
            op.Finish(Fail.Contains(location.InternalId) ? null! : "asset:" + location.InternalId);
        }

        return (IAsyncOperation<TObject>)(object)op;
    }

    public TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies)
    {
        Opened.Add(location.InternalId);
        return (TObject)(object)("asset:" + location.InternalId);
    }

    public bool Release(IResourceLocation location, object? asset)
    {
        Released.Add(location.InternalId + (asset is null ? "(null)" : string.Empty));
        return true;
    }

    public void ReleaseCachedAssets()
    {
    }
}
