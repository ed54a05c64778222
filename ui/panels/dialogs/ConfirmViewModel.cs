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
    public Action? ConfirmAction;
    private string? m_CancelLabel = DefaultCancelLabel;
    public Action? CancelAction;
    public Action<ConfirmViewModel>? UpdateAction;
    private bool m_NeedToggle;
    private bool m_IsOn;
    public Action<bool>? ToggleAction;
    private string? m_IconBundleName;
    private string? m_IconAssetName;
    public bool ClickMask = true;
    public Action? MaskAction;
    private bool m_ShowClose;

    public ConfirmViewModel()
        : base("ui/popup", "ConfirmDialog")
    {
    }

    /// <summary>The dialog bound now; none before it shows and after release.</summary>
    public ConfirmDialog? dialog => m_Dialog;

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
    public void OnConfirm()
    {
        var action = ConfirmAction;
        ReleaseDialog();
        action?.Invoke();
    }

    public void OnCancel()
    {
        var action = CancelAction;
        ReleaseDialog();
        action?.Invoke();
    }

    public void OnClose() => ReleaseDialog();

    public void OnUpdate() => UpdateAction?.Invoke(this);

    public void OnToggleChanged(bool isOn) => ToggleAction?.Invoke(isOn);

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
