using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// The confirm dialog panel: title, message, two labelled choices, an optional check toggle, icon and close
/// button. Its values and actions come from the <see cref="ConfirmViewModel"/> bound to it.
/// </summary>
public sealed class ConfirmDialog : Panel, IDialogHandlers
{
    [SerializeField] private Text? m_Title;
    [SerializeField] private Text? m_Content;
    [SerializeField] private Text? m_ConfirmText;
    [SerializeField] private Text? m_CancelText;
    [SerializeField] private Image? m_ConfirmIcon;
    [SerializeField] private Toggle? m_Toggle;
    [SerializeField] private QuelmireGames.Engine.Button? m_CloseButton;
    private ConfirmViewModel? m_ViewModel;
    private Action? m_ConfirmAction;
    private Action? m_CancelAction;
    private Action<bool>? m_ToggleAction;
    private Action? m_UpdateAction;
    private Action? m_ClickMaskAction;
    private Action? m_CloseAction;
    private readonly Action<bool> m_OnToggle;
    private readonly Action m_OnCloseClick;

    public ConfirmDialog()
    {
        m_OnToggle = OnToggleChanged;
        m_OnCloseClick = OnClose;
    }

    /// <summary>The title text.</summary>
    public Text? Title => m_Title;

    /// <summary>The message text.</summary>
    public Text? Content => m_Content;

    /// <summary>The confirm button's label.</summary>
    public Text? ConfirmText => m_ConfirmText;

    /// <summary>The cancel button's label.</summary>
    public Text? CancelText => m_CancelText;

    /// <summary>The icon image beside the confirm label.</summary>
    public Image? ConfirmIcon => m_ConfirmIcon;

    /// <summary>The check toggle.</summary>
    public Toggle? Toggle => m_Toggle;

    /// <summary>The close button.</summary>
    public QuelmireGames.Engine.Button? CloseButton => m_CloseButton;

    /// <summary>The bound model; none while free.</summary>
    public ConfirmViewModel? viewModel => m_ViewModel;

    /// <summary>Confirm button handler: runs the bound model's confirm.</summary>
    public void OnConfirm() => m_ConfirmAction?.Invoke();

    /// <summary>Cancel button handler: runs the bound model's cancel.</summary>
    public void OnCancel() => m_CancelAction?.Invoke();

    /// <summary>Mask click handler: runs the bound model's mask click.</summary>
    public void OnClickMask() => m_ClickMaskAction?.Invoke();

    /// <summary>Check toggle handler: tells the bound model the toggle's new state.</summary>
    public void OnToggleChanged(bool isOn) => m_ToggleAction?.Invoke(isOn);

    /// <summary>Close button handler: closes through the bound model without running an action.</summary>
    public void OnClose() => m_CloseAction?.Invoke();

    public void Handle(string handler)
    {
        switch (handler)
        {
            case "OnConfirm": OnConfirm(); break;
            case "OnCancel": OnCancel(); break;
            case "OnClickMask": OnClickMask(); break;
            case "OnClose": OnClose(); break;
        }
    }

    internal void Bind(ConfirmViewModel viewModel)
    {
        m_ViewModel = viewModel;
        m_ConfirmAction = viewModel.OnConfirm;
        m_CancelAction = viewModel.OnCancel;
        m_ToggleAction = viewModel.OnToggleChanged;
        m_UpdateAction = viewModel.OnUpdate;
        m_ClickMaskAction = viewModel.OnMaskClick;
        m_CloseAction = viewModel.OnClose;
    }

    internal void Unbind()
    {
        var model = Detach();
        model?.Release();
    }

    // The actions go with the model: a closed dialog that stays in the pool must not run a former caller's update.
    internal ConfirmViewModel? Detach()
    {
        m_ConfirmAction = null;
        m_CancelAction = null;
        m_ToggleAction = null;
        m_UpdateAction = null;
        m_ClickMaskAction = null;
        m_CloseAction = null;
        var model = m_ViewModel;
        m_ViewModel = null;
        return model;
    }

    internal static void SetText(Text? target, string? text)
    {
        if (target is not null && target)
        {
            target.text = text ?? string.Empty;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Toggle?.onValueChanged.AddListener(m_OnToggle);
        m_CloseButton?.onClick.AddListener(m_OnCloseClick);
    }

    protected override void OnDisable()
    {
        m_Toggle?.onValueChanged.RemoveListener(m_OnToggle);
        m_CloseButton?.onClick.RemoveListener(m_OnCloseClick);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (m_UpdateAction is { } update && !QuelmireGames.Lua.LuaDelegates.RunFrameCallback(update))
        {
            m_UpdateAction = null;
        }
    }

    /// <summary>When the dialog object is destroyed: the panel's recycling, then the actions are cleared and a still bound model goes back to the pool.</summary>
    public override void OnRecycled()
    {
        base.OnRecycled();
        Unbind();
    }
}
