using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// A reference, authored with the game's data, to one asset by its GUID. Its key is the 128-bit hash of the
/// GUID, as the catalog stores it; the asset service resolves the reference itself through that key.
/// </summary>
[Serializable]
public class AssetReference : IKeyEvaluator
{
    // Included by name so references inside lists of start-up data are read too.
    [SerializeField, System.Text.Json.Serialization.JsonInclude] private string m_AssetGUID = string.Empty;

    public AssetReference()
    {
    }

    public AssetReference(string guid) => m_AssetGUID = guid ?? string.Empty;

    public string AssetGUID => m_AssetGUID;

    /// <summary>The hash of the GUID; a GUID that is not hexadecimal raises.</summary>
    public object RuntimeKey => Hash128.Parse(m_AssetGUID);

    /// <summary>The asset last loaded through this reference, until it is given back.</summary>
    public EngineObject? Asset { get; set; }

    public bool RuntimeKeyIsValid() => m_AssetGUID.Length is > 0 and <= 32 && IsHex(m_AssetGUID);

    public TObject? LoadAsset<TObject>() where TObject : EngineObject
    {
        var asset = AssetManager.LoadAsset<TObject>(RuntimeKey);
        Asset = asset;
        return asset;
    }

    public SceneObject InstantiateSync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        AssetManager.InstantiateSync(RuntimeKey, parent, instantiateInWorldSpace);

    public void ReleaseAsset()
    {
        if (Asset is null)
        {
            EngineLogger.LogWarning("Cannot release null asset.");
            return;
        }

        AssetManager.ReleaseAsset(Asset);
        Asset = null;
    }

    public void ReleaseInstance(SceneObject instance) => AssetManager.ReleaseInstance(instance, 0f);

    public override string ToString() => "[" + m_AssetGUID + "]";

    private static bool IsHex(string text)
    {
        foreach (var c in text)
        {
            if (!Uri.IsHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A reference to an asset of one type.</summary>
[Serializable]
public class AssetReferenceT<TObject> : AssetReference where TObject : EngineObject
{
    public AssetReferenceT()
    {
    }

    public AssetReferenceT(string guid)
        : base(guid)
    {
    }

    public TObject? LoadAsset() => LoadAsset<TObject>();
}

/// <summary>A reference to a scene-object template.</summary>
[Serializable]
public class AssetReferenceGameObject : AssetReferenceT<SceneObject>
{
    public AssetReferenceGameObject()
    {
    }

    public AssetReferenceGameObject(string guid)
        : base(guid)
    {
    }
}

/// <summary>Finds the locations of an asset reference through the hash of its GUID.</summary>
public sealed class AssetReferenceLocator : IResourceLocator
{
    public bool Locate(object key, out System.Collections.Generic.IList<IResourceLocation>? locations)
    {
        locations = null;
        return key is AssetReference reference && AssetManager.GetResourceLocations(reference.RuntimeKey, out locations);
    }
}
