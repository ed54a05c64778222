using System;

namespace QuelmireGame;

/// <summary>Names the bundle and asset that hold the one instance of an asset-object class (a home-city module).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetAttribute : Attribute
{
    public AssetAttribute(string assetBundleName, string assetName)
    {
        AssetBundleName = assetBundleName;
        AssetName = assetName;
    }

    public string AssetBundleName { get; }

    public string AssetName { get; }
}
