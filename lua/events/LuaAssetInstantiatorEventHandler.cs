using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>The Lua event of an instantiation: its receiver's function gets the created scene object.</summary>
[Serializable]
public sealed class LuaAssetInstantiateCompletedEvent : QuelmireGame.LuaEvent<SceneObject>
{
}

/// <summary>Passes the completion of the asset instantiator on its object to Lua events, in order, while enabled.</summary>
public sealed class LuaAssetInstantiatorEventHandler : Component
{
    [SerializeField] private LuaAssetInstantiateCompletedEvent?[]? m_CompleteEvents;
    private AssetInstantiator? m_Instantiator;
    private readonly Action<SceneObject> m_OnComplete;

    public LuaAssetInstantiatorEventHandler() => m_OnComplete = OnComplete;

    public LuaAssetInstantiateCompletedEvent?[]? completeEvents
    {
        get => m_CompleteEvents;
        set => m_CompleteEvents = value;
    }

    /// <summary>The instantiator on the same object, found at first use; one is added when the object has none, as the handler needs it.</summary>
    public AssetInstantiator instantiator => m_Instantiator ??= sceneObject.GetComponent<AssetInstantiator>() ?? sceneObject.AddComponent<AssetInstantiator>();

    protected override void OnEnable()
    {
        base.OnEnable();
        instantiator.onComplete?.AddListener(m_OnComplete);
    }

    protected override void OnDisable()
    {
        instantiator.onComplete?.RemoveListener(m_OnComplete);
        base.OnDisable();
    }

    public void OnComplete(SceneObject target)
    {
        if (m_CompleteEvents is not { } events)
        {
            return;
        }

        foreach (var e in events)
        {
            e?.Invoke(target);
        }
    }
}
