using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Start-up asset of the panel manager: the UI root's address and the release time of hidden panels.</summary>
public sealed class UIManagerAsset : SystemStartup
{
    [SerializeField] private string m_UIRootReference = "ui/UIRoot";
    [SerializeField] private float m_ReleaseTime = 5f;

    public string uiRootReference
    {
        get => m_UIRootReference;
        set => m_UIRootReference = value;
    }

    public float releaseTime
    {
        get => m_ReleaseTime;
        set => m_ReleaseTime = value;
    }

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<UIManager>();
        system.Init(this);
        return system;
    }
}
