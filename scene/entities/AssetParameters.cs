using System;

namespace QuelmireGame.Core;

/// <summary>A sub-asset to carry with an entity request.</summary>
public readonly record struct EntityParameter(string bundleName, string assetName, Type type) : IAssetParameter;
