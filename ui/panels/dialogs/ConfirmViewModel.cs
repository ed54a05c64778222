using System;
using QuelmireGame.Core;

namespace QuelmireGame.UI;

/// <summary>
/// The pooled model behind one confirm dialog: the caller gets it back from <see cref="MessageDialog.Confirm(string, string)"/>
/// and may keep changing it while the dialog shows; every change of a shown value refreshes the dialog. It goes
/// back to the pool, with the defaults, when one of its actions ends the dialog.
/// </summary>
public sealed class ConfirmViewModel : ViewModelBase<ConfirmViewModel>
{
    public const string DefaultConfirmLabel = "确定";
    public const string DefaultCancelLabel = "取消";

    private ConfirmDialog? m_Dialog;
    private string? m_Title;
    private string? m_Message;
    private string? m_ConfirmLabel = DefaultConfirmLabel;
    /// <summary>Run after the confirm button closed the dialog.</summary>
    public Action? ConfirmAction;
    private string? m_CancelLabel = DefaultCancelLabel;
    /// <summary>Run after the cancel button (or a mask click without its own action) closed the dialog.</summary>
    public Action? CancelAction;
    /// <summary>Run with the model every frame while the dialog is shown.</summary>
    public Action<ConfirmViewModel>? UpdateAction;
    private bool m_NeedToggle;
    private bool m_IsOn;
    /// <summary>Told every change of the check toggle, with its new state.</summary>
    public Action<bool>? ToggleAction;
    private string? m_IconBundleName;
    private string? m_IconAssetName;
    /// <summary>Whether a click on the dialog's mask area closes it.</summary>
    public bool ClickMask = true;
    /// <summary>Run after a mask click closed the dialog, in place of the cancel action.</summary>
    public Action? MaskAction;
    private bool m_ShowClose;

    public ConfirmViewModel()
        : base("ui/popup", "ConfirmDialog")
    {
    }

    /// <summary>The dialog bound now; none before it shows and after release.</summary>
    public ConfirmDialog? dialog => m_Dialog;

    /// <summary>Title text; a change refreshes the shown dialog.</summary>
    public string? Title
    {
        get => m_Title;
        set
        {
            if (!string.Equals(m_Title, value, StringComparison.Ordinal))
            {
                m_Title = value;
                RefreshTitle();
            }
        }
    }

    /// <summary>Content text; a change refreshes the shown dialog.</summary>
    public string? Message
    {
        get => m_Message;
        set
        {
            if (!string.Equals(m_Message, value, StringComparison.Ordinal))
            {
                m_Message = value;
                RefreshMessage();
            }
        }
    }

    /// <summary>Confirm button text ("确定" unless set); a change refreshes the shown dialog.</summary>
    public string? ConfirmLabel
    {
        get => m_ConfirmLabel;
        set
        {
            if (!string.Equals(m_ConfirmLabel, value, StringComparison.Ordinal))
            {
                m_ConfirmLabel = value;
                RefreshConfirmLabel();
            }
        }
    }

    /// <summary>Cancel button text ("取消" unless set); a change refreshes the shown dialog.</summary>
    public string? CancelLabel
    {
        get => m_CancelLabel;
        set
        {
            if (!string.Equals(m_CancelLabel, value, StringComparison.Ordinal))
            {
                m_CancelLabel = value;
                RefreshCancelLabel();
            }
        }
    }

    /// <summary>Whether the check toggle is shown.</summary>
    public bool NeedToggle
    {
        get => m_NeedToggle;
        set
        {
            if (m_NeedToggle != value)
            {
                m_NeedToggle = value;
                RefreshToggleShown();
            }
        }
    }

    /// <summary>State pushed to the check toggle; the toggle's own changes do not write it.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn != value)
            {
                m_IsOn = value;
                RefreshToggleState();
            }
        }
    }

    /// <summary>Bundle of the confirm icon; the icon shows only when this and the asset name are both set.</summary>
    public string? IconBundleName
    {
        get => m_IconBundleName;
        set
        {
            if (!string.Equals(m_IconBundleName, value, StringComparison.Ordinal))
            {
                m_IconBundleName = value;
                RefreshIcon();
            }
        }
    }

    /// <summary>Asset of the confirm icon; the icon shows only when this and the bundle name are both set.</summary>
    public string? IconAssetName
    {
        get => m_IconAssetName;
        set
        {
            if (!string.Equals(m_IconAssetName, value, StringComparison.Ordinal))
            {
                m_IconAssetName = value;
                RefreshIcon();
            }
        }
    }

    /// <summary>Whether the close button is shown; with it, a mask click only closes the dialog.</summary>
    public bool ShowClose
    {
        get => m_ShowClose;
        set
        {
            if (m_ShowClose != value)
            {
                m_ShowClose = value;
                RefreshClose();
            }
        }
    }

    /// <summary>The completion of the dialog's status: binds a confirm dialog and writes every value into it.</summary>
    public override void OnUpdate(Panel panel)
    {
        m_Dialog = panel as ConfirmDialog;
        if (m_Dialog is null)
        {
            return;
        }

        m_Dialog.Bind(this);
        RefreshTitle();
        RefreshMessage();
        RefreshConfirmLabel();
        RefreshCancelLabel();
        RefreshToggleShown();
        RefreshToggleState();
        RefreshIcon();
        RefreshClose();
    }

    /// <summary>Copies every value but the bound dialog from the given (default) model, as the pool does on release.</summary>
    public override void Reset(ConfirmViewModel viewModel)
    {
        m_Title = viewModel.m_Title;
        m_Message = viewModel.m_Message;
        m_ConfirmLabel = viewModel.m_ConfirmLabel;
        ConfirmAction = viewModel.ConfirmAction;
        m_CancelLabel = viewModel.m_CancelLabel;
        CancelAction = viewModel.CancelAction;
        UpdateAction = viewModel.UpdateAction;
        m_NeedToggle = viewModel.m_NeedToggle;
        m_IsOn = viewModel.m_IsOn;
        ToggleAction = viewModel.ToggleAction;
        m_IconBundleName = viewModel.m_IconBundleName;
        m_IconAssetName = viewModel.m_IconAssetName;
        ClickMask = viewModel.ClickMask;
        MaskAction = viewModel.MaskAction;
        m_ShowClose = viewModel.m_ShowClose;
    }

    // The action is kept before the release, which clears it; it runs after, so it may open the next dialog.
    /// <summary>Closes the dialog and gives the model back to the pool, then runs the confirm action.</summary>
    public void OnConfirm()
    {
        var action = ConfirmAction;
        ReleaseDialog();
        action?.Invoke();
    }

    /// <summary>Closes the dialog and gives the model back to the pool, then runs the cancel action.</summary>
    public void OnCancel()
    {
        var action = CancelAction;
        ReleaseDialog();
        action?.Invoke();
    }

    /// <summary>Closes the dialog and gives the model back to the pool, running no action.</summary>
    public void OnClose() => ReleaseDialog();

    /// <summary>Runs the update action with the model, as the dialog does every frame.</summary>
    public void OnUpdate() => UpdateAction?.Invoke(this);

    /// <summary>Tells the toggle action the check toggle's new state.</summary>
    public void OnToggleChanged(bool isOn) => ToggleAction?.Invoke(isOn);

    /// <summary>Handles a mask click: nothing unless allowed, else closes and runs the mask action, or only closes with the close button shown, or cancels.</summary>
    public void OnMaskClick()
    {
        if (!ClickMask)
        {
            return;
        }

        if (MaskAction is { } mask)
        {
            ReleaseDialog();
            mask();
        }
        else if (m_ShowClose)
        {
            ReleaseDialog();
        }
        else
        {
            OnCancel();
        }
    }

    private void ReleaseDialog()
    {
        var d = live;
        m_Dialog = null;
        if (d is not null && ReferenceEquals(d.viewModel, this))
        {
            d.Detach();
        }

        Release();
    }

    private ConfirmDialog? live => m_Dialog is not null && m_Dialog ? m_Dialog : null;

    private void RefreshTitle() => ConfirmDialog.SetText(live?.Title, m_Title);

    private void RefreshMessage() => ConfirmDialog.SetText(live?.Content, m_Message);

    private void RefreshConfirmLabel() => ConfirmDialog.SetText(live?.ConfirmText, m_ConfirmLabel);

    private void RefreshCancelLabel() => ConfirmDialog.SetText(live?.CancelText, m_CancelLabel);

    private void RefreshToggleShown()
    {
        if (live?.Toggle is { } toggle && toggle && toggle.transform.parent is { } parent)
        {
            parent.sceneObject.SetActive(m_NeedToggle);
        }
    }

    private void RefreshToggleState()
    {
        if (live?.Toggle is { } toggle && toggle)
        {
            toggle.isOn = m_IsOn;
        }
    }

    private void RefreshIcon()
    {
        if (live is not { } d || d.ConfirmIcon is not { } icon || !icon)
        {
            return;
        }

        if (!string.IsNullOrEmpty(m_IconBundleName) && !string.IsNullOrEmpty(m_IconAssetName))
        {
            d.LoadAsset(icon, m_IconBundleName, m_IconAssetName, true);
            icon.sceneObject.SetActive(true);
        }
        else
        {
            icon.sceneObject.SetActive(false);
        }
    }

    private void RefreshClose()
    {
        if (live?.CloseButton is { } close && close)
        {
            close.sceneObject.SetActive(m_ShowClose);
        }
    }
}
