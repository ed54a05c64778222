using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>Ages its provider's pools every frame; the parent of pooled instances; survives scene loads.</summary>
public sealed class PooledInstanceProviderBehaviour : Component
{
    private static readonly List<PooledInstanceProviderBehaviour> s_AllBehaviours = new();

    private PooledInstanceProvider? m_Provider;

    /// <summary>Takes one idle instance, whatever its age, from every non-empty pool of every live provider.</summary>
    public static void Flush()
    {
        for (var i = 0; i < s_AllBehaviours.Count; i++)
        {
            s_AllBehaviours[i].m_Provider?.Update(true);
        }
    }

    internal void Init(PooledInstanceProvider provider)
    {
        m_Provider = provider;
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(sceneObject);
        s_AllBehaviours.Add(this);
    }

    protected override void Update() => m_Provider?.Update();

    protected override void OnDestroy()
    {
        s_AllBehaviours.Remove(this);
        m_Provider?.Update(true);
    }
}
