using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Plays a chosen sound on a button's click, and a second one while the button looks grey.</summary>
public sealed class ButtonSfx : Component
{
    [SerializeField] private object? m_NormalSfx;
    [SerializeField] private object? m_GreySfx;
    private Button? m_Button;
    private BtnGreyModify? m_GreyModify;
    private QuelmireGames.CanvasColorGroup? m_CanvasColorGroup;
    private readonly System.Action m_PlaySound;

    public ButtonSfx() => m_PlaySound = PlaySound;

    public object? normalSfx
    {
        get => m_NormalSfx;
        set => m_NormalSfx = value;
    }

    public object? greySfx
    {
        get => m_GreySfx;
        set => m_GreySfx = value;
    }

    public Button? button => m_Button ??= sceneObject.GetComponent<Button>();

    public BtnGreyModify? greyModify => m_GreyModify ??= sceneObject.GetComponent<BtnGreyModify>();

    protected override void OnEnable() => button?.onClick.AddListener(m_PlaySound);

    protected override void OnDisable() => button?.onClick.RemoveListener(m_PlaySound);

    public void PlaySound()
    {
        var c = CheckGrey() ? m_GreySfx : m_NormalSfx;
        if (c is not null)
        {
            UiServices.sounds?.PlaySFX(c);
        }
    }

    /// <summary>The nearest colour group on the object or above it.</summary>
    public QuelmireGames.CanvasColorGroup? canvasColorGroup => m_CanvasColorGroup is { IsDestroyed: false } ? m_CanvasColorGroup : m_CanvasColorGroup = sceneObject.GetComponentInParent<QuelmireGames.CanvasColorGroup>();

    /// <summary>Grey by the button's own grey look when it has one, else by the nearest colour group.</summary>
    public bool CheckGrey()
    {
        if (greyModify is { } g)
        {
            return g.isActiveAndEnabled && g.isGrey;
        }

        return canvasColorGroup is { } group && group.isActiveAndEnabled && group.isGrey;
    }

    public bool PresetProperties()
    {
        var missing = m_Button is null || m_GreyModify is null;
        _ = button;
        _ = greyModify;
        return missing;
    }
}
