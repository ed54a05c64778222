/*
 * Gives a provider its id, its flags and release defaults that free nothing, leaving only the
 * loading itself to subclasses; AssetSystem picks a provider by calling CanProvide, which compares
 * this id with the one the location names.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>The common base of the library's resource providers: the id it serves under, matched exactly.</summary>
public abstract class ResourceProviderBase : IResourceProvider
{
    protected string m_ProviderId = string.Empty;
    protected ProviderBehaviourFlags m_BehaviourFlags = ProviderBehaviourFlags.None;

    public virtual string ProviderId
    {
        get
        {
            // Without an id the provider answers to its runtime type's full name, stored on first
            // read; a later Initialize still replaces it.
            if (string.IsNullOrEmpty(m_ProviderId))
            {
                m_ProviderId = GetType().FullName!;
            }

            return m_ProviderId;
        }
    }

    public ProviderBehaviourFlags BehaviourFlags => m_BehaviourFlags;

    public virtual bool Initialize(string id, string? data)
    {
        m_ProviderId = id;
        // An empty id is stored but reported as false, and the next read of ProviderId falls back
        // to the type name.
        return !string.IsNullOrEmpty(m_ProviderId);
    }

    public virtual bool CanProvide<TObject>(IResourceLocation location)
    {
        if (location is null)
        {
            throw new ArgumentException("IResourceLocation location cannot be null.");
        }

        // The requested type plays no part in the match.
        return string.Equals(ProviderId, location.ProviderId, StringComparison.Ordinal);
    }

    public abstract IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation);

    public abstract TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies);

    public virtual bool Release(IResourceLocation location, object? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        return true;
    }

    public virtual void ReleaseCachedAssets()
    {
    }

    public override string ToString() => ProviderId;
}
