/*
 * Gives the asset library a common base exception, so one catch on it covers the sealed kinds
 * below. Those keep the offending location or key as an object and append it to the text each time
 * Message is read.
 */
using System;

namespace QuelmireGames.Assets;

/// <summary>A failure of the asset library.</summary>
public class AssetManagerException : Exception
{
    public AssetManagerException()
    {
    }

    public AssetManagerException(string? message)
        : base(message)
    {
    }

    public AssetManagerException(string? message, Exception? inner)
        : base(message, inner)
    {
    }
}

/// <summary>No provider serves a location's provider id.</summary>
public sealed class UnknownResourceProviderException : AssetManagerException
{
    public UnknownResourceProviderException(IResourceLocation location) => Location = location;

    public IResourceLocation Location { get; }

    public override string Message => base.Message + ", ProviderId=" + Location.ProviderId + ", Location=" + Location;

    /// <summary>
    /// Prints the message alone, so a log of this exception shows no stack trace or inner
    /// exception.
    /// </summary>
    public override string ToString() => Message;
}

/// <summary>No location is known for a key.</summary>
public sealed class InvalidKeyException : AssetManagerException
{
    public InvalidKeyException(object? key, Exception? inner = null)
        : base(null, inner) => Key = key;

    public object? Key { get; }

    public override string Message => base.Message + ", Key=" + Key;
}
