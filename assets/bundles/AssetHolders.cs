using System;

namespace QuelmireGame.Core;

/// <summary>An asset of kind <typeparamref name="T"/> named by bundle and asset name.</summary>
public interface IAssetParameter<T>
{
    string bundleName { get; }

    string assetName { get; }
}

/// <summary>Something the bundle facade loads for: it names the asset and receives the result once.</summary>
public interface IAssetHolder<T> : IAssetParameter<T>
{
    IAssetParameter[]? subAssetParams { get; }

    void OnLoaded(LoadedAsset asset, LoadedAsset[] subAssets);
}

/// <summary>A resource path carried by a class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ResPathAttribute : Attribute
{
    public ResPathAttribute(string path) => this.path = path;

    public string path { get; }
}
