using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// A reference, authored with the game's data, to one addressable asset by its GUID, optionally to a
/// sub-object of it. Its key is the GUID ("GUID[sub]" for a sub-object), as the catalog lists it.
/// </summary>
[Serializable]
public class AddressableAssetReference : IKeyEvaluator
{
    [SerializeField, System.Text.Json.Serialization.JsonInclude] private string m_AssetGUID = string.Empty;
    [SerializeField, System.Text.Json.Serialization.JsonInclude] private string m_SubObjectName = string.Empty;

    public AddressableAssetReference()
    {
    }

    public AddressableAssetReference(string guid) => m_AssetGUID = guid ?? string.Empty;

    public string AssetGUID => m_AssetGUID;

    public string SubObjectName
    {
        get => m_SubObjectName;
        set => m_SubObjectName = value ?? string.Empty;
    }

    public object RuntimeKey => m_SubObjectName.Length == 0 ? m_AssetGUID : m_AssetGUID + "[" + m_SubObjectName + "]";

    public bool RuntimeKeyIsValid() => m_AssetGUID.Length > 0 && Guid.TryParseExact(m_AssetGUID, "N", out _);

    public OperationHandle<SceneObject> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        AddressableService.InstantiateAsync(RuntimeKey, parent, instantiateInWorldSpace);

    public void ReleaseInstance(SceneObject instance) => AddressableService.ReleaseInstance(instance);

    public override string ToString() => "[" + m_AssetGUID + "]";
}

/// <summary>A reference to an addressable asset of one type.</summary>
[Serializable]
public class AddressableAssetReferenceT<TObject> : AddressableAssetReference where TObject : class
{
    public AddressableAssetReferenceT()
    {
    }

    public AddressableAssetReferenceT(string guid)
        : base(guid)
    {
    }

    public OperationHandle<TObject> LoadAssetAsync() => AddressableService.LoadAssetAsync<TObject>(RuntimeKey);
}
