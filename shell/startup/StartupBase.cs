using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Base of every start-up asset: its place in the start-up sequence.</summary>
public abstract class StartupBase : AssetObject
{
    [SerializeField] private int m_Order;

    public static readonly Comparison<StartupBase> startupComparer = StartupComparer;

    public int order
    {
        get => m_Order;
        set => m_Order = value;
    }

    /// <summary>-1, 0 or 1 as the order of <paramref name="lt"/> is below, equal to or above that of <paramref name="rt"/>.</summary>
    public static int StartupComparer(StartupBase lt, StartupBase rt) => lt.m_Order < rt.m_Order ? -1 : lt.m_Order > rt.m_Order ? 1 : 0;
}
