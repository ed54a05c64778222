using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>The application-update notice: the latest version's notice text with confirm, cancel and close.</summary>
public sealed class VersionUpdateNoticePanel : Panel, QuelmireGame.UI.IDialogHandlers
{
    public const string kBundleName = "ui/login";
    public const string kAssetName = "VersionUpdateNoticePanel";

    [SerializeField] private Text? m_Content;
    private VersionInfo? m_VersionInfo;
    private Action? m_OnConfirm;
    private Action? m_OnCancel;
    private Action? m_OnClose;

    public static void Show(VersionInfo versionInfo, Action? onConfirm, Action? onCancel, Action? onClose)
    {
        var status = UIManager.CreatePanel(kBundleName, kAssetName, (panel, _) =>
        {
            var notice = panel as VersionUpdateNoticePanel
                ?? throw new InvalidOperationException($"Panel '{panel.sceneObject.name}' opened as the update notice is not a {nameof(VersionUpdateNoticePanel)}.");
            notice.InitPanel(versionInfo, onConfirm, onCancel, onClose);
        });
        status.Open();
    }

    public void InitPanel(VersionInfo versionInfo, Action? onConfirm, Action? onCancel, Action? onClose)
    {
        m_VersionInfo = versionInfo;
        m_OnConfirm = onConfirm;
        m_OnCancel = onCancel;
        m_OnClose = onClose;
        OnOpen();
    }

    public void OnOpen()
    {
        if (m_Content)
        {
            m_Content!.text = m_VersionInfo?.content ?? string.Empty;
        }
    }

    public void OnConfirm()
    {
        Close();
        m_OnConfirm?.Invoke();
    }

    public void OnCancel()
    {
        Close();
        m_OnCancel?.Invoke();
    }

    public void OnClose()
    {
        Close();
        m_OnClose?.Invoke();
    }

    /// <summary>The buttons of the asset call the handlers by name.</summary>
    public void Handle(string handler)
    {
        switch (handler)
        {
            case nameof(OnConfirm):
                OnConfirm();
                break;
            case nameof(OnCancel):
                OnCancel();
                break;
            case nameof(OnClose):
                OnClose();
                break;
        }
    }
}
