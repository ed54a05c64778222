using System;
using System.Collections.Generic;

namespace QuelmireGame.Core;

/// <summary>One pending entity request of an effect handle, tagged with the handle's use; pooled with its callback.</summary>
internal sealed class EffectArrival
{
    private static readonly Stack<EffectArrival> s_Free = new();

    private Effect? m_Effect;
    private int m_Use;

    private EffectArrival() => callback = Arrive;

    public Action<EffectEntity?> callback { get; }

    public static EffectArrival Get(Effect effect, int use)
    {
        var a = s_Free.Count > 0 ? s_Free.Pop() : new EffectArrival();
        a.m_Effect = effect;
        a.m_Use = use;
        return a;
    }

    private void Arrive(EffectEntity? entity)
    {
        var effect = m_Effect!;
        var use = m_Use;
        m_Effect = null;
        s_Free.Push(this);
        effect.Arrive(entity, use);
    }
}
