/*
 * Hands the asset's serialized label settings to a new counter system, whose Init copies them
 * once, so later changes here do not reach a running counter.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Creates the debug frame-rate counter with the label settings held in the asset.</summary>
[Startup(0, debug = true)]
public sealed class FrameRateCounterStartup : SystemStartup
{
    /// <summary>
    /// GuiScale divides by both components, so neither may be zero.
    /// </summary>
    [SerializeField] private Vector2 m_ReferenceResolution = new(1920, 1080);
    /// <summary>
    /// Seconds of real time: 31 frames over 0.5 s show as 62 FPS.
    /// </summary>
    [SerializeField] private float m_UpdateInterval = 0.5f;
    [SerializeField] private FrameRateCounterAnchorPosition m_AnchorPosition = FrameRateCounterAnchorPosition.TopLeft;

    public Vector2 referenceResolution => m_ReferenceResolution;

    public float updateInterval => m_UpdateInterval;

    public FrameRateCounterAnchorPosition anchorPosition => m_AnchorPosition;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<FrameRateCounterSystem>();
        system.Init(this);
        return system;
    }
}
