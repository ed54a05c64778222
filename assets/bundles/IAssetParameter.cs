using System;

namespace QuelmireGame.Core;

/// <summary>One asset to load: its bundle name, asset name and kind.</summary>
public interface IAssetParameter
{
    string bundleName { get; }

    string assetName { get; }

    Type type { get; }
}
