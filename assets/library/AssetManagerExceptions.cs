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

/// <summary>No location is known for a key.</summary>
public sealed class InvalidKeyException : AssetManagerException
{
    public InvalidKeyException(object? key, Exception? inner = null)
        : base(null, inner) => Key = key;

    public object? Key { get; }

    public override string Message => base.Message + ", Key=" + Key;
}
