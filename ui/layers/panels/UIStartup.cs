using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>Start-up asset of the canvas-layer panel system: the reference of its root's template.</summary>
[Startup(3)]
public sealed class UIStartup : SystemStartup
{
    [SerializeField] private UIRootReference m_UIRootReference = new();

    public UIRootReference uiRootReference
    {
        get => m_UIRootReference;
        set => m_UIRootReference = value ?? new UIRootReference();
    }

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<UISystem>();
        system.Init(this);
        return system;
    }
}
