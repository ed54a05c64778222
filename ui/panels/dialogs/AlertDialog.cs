using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// The alert dialog panel: title, message, one confirm choice (optionally with an icon beside its label) and an
/// optional close button. Its setters chain; the handlers are bound in its asset.
/// </summary>
public sealed class AlertDialog : Panel, IDialogHandlers
{
    public const string MergedTipsError = "AlertDialog的tips已经合并到content文本里，请前端同步修改，tips = ";

    [SerializeField] private Text? m_Title;
    [SerializeField] private Text? m_Content;
    [SerializeField] private Text? m_ConfirmText;
    [SerializeField] private QuelmireGame.UI.Button? m_ConfirmBtn;
    [SerializeField] private QuelmireGames.TPSpriteLoader? m_ConfirmIcon;
    [SerializeField] private SceneObject? m_CloseBtn;
    [SerializeField] private Vector2 m_ImageTextOffsetMax;
    [SerializeField] private Vector2 m_ImageTextOffsetMin;
    private Canvas? m_canvas;
    private bool m_CanClickMask;
    private Func<bool>? m_ConfirmCallback;
    private Action? m_CancelAction;
    private Action<AlertDialog>? m_updateAction;

    /// <summary>The title text.</summary>
    public Text? title => m_Title;

    /// <summary>The message text.</summary>
    public Text? content => m_Content;

    /// <summary>The confirm button's label.</summary>
    public Text? confirmText => m_ConfirmText;

    /// <summary>The close button's object.</summary>
    public SceneObject? closeButton => m_CloseBtn;

    /// <summary>The sprite loader of the icon beside the confirm label.</summary>
    public QuelmireGames.TPSpriteLoader? confirmIcon => m_ConfirmIcon;

    /// <summary>The sprite name of the confirm icon last set.</summary>
    public string? confirmIconName { get; private set; }

    private Canvas? canvas => m_canvas ??= sceneObject.GetComponent<Canvas>();

    /// <summary>Sets title and message, hides the confirm icon and turns the confirm button's delayed click off.</summary>
    public AlertDialog Display(string? title, string? message)
    {
        SetTitle(title);
        SetContentText(message);
        if (m_ConfirmIcon is not null && m_ConfirmIcon)
        {
            m_ConfirmIcon.sceneObject.SetActive(false);
        }

        SetConfirmTextOffsets(Vector2.Zero, Vector2.Zero);
        if (m_ConfirmBtn is not null && m_ConfirmBtn)
        {
            m_ConfirmBtn.IsDelayCall = false;
        }

        return this;
    }

    /// <summary>Sets the title text.</summary>
    public AlertDialog SetTitle(string? title)
    {
        ConfirmDialog.SetText(m_Title, title);
        return this;
    }

    /// <summary>Sets the message text.</summary>
    public AlertDialog SetContentText(string? message)
    {
        ConfirmDialog.SetText(m_Content, message);
        return this;
    }

    /// <summary>The tips line was merged into the message: a non-empty one is reported, never shown.</summary>
    public AlertDialog Tips(string? tips)
    {
        if (!string.IsNullOrEmpty(tips))
        {
            EngineLogger.LogError(MergedTipsError + tips);
        }

        return this;
    }

    /// <summary>Sets the dialog canvas's drawing order, overriding the layer's only when it is 0 or more.</summary>
    public AlertDialog SetSortingOrder(int sortingOrder)
    {
        if (canvas is { } c)
        {
            // Cleared again for a negative order: a pooled alert must not keep a former caller's override.
            c.overrideSorting = sortingOrder >= 0;
            c.sortingOrder = sortingOrder;
        }

        return this;
    }

    /// <summary>Sets the confirm button's label.</summary>
    public AlertDialog SetConfirmLabel(string? label)
    {
        ConfirmDialog.SetText(m_ConfirmText, label);
        return this;
    }

    /// <summary>Shows the named sprite beside the confirm label and moves the label aside for it.</summary>
    public AlertDialog SetConfirmIcon(string assetName)
    {
        confirmIconName = assetName;
        if (m_ConfirmIcon is not null && m_ConfirmIcon)
        {
            m_ConfirmIcon.SetSprite(assetName);
            m_ConfirmIcon.sceneObject.SetActive(true);
        }

        SetConfirmTextOffsets(m_ImageTextOffsetMax, m_ImageTextOffsetMin);
        return this;
    }

    /// <summary>Sets the confirm predicate: answering true keeps the dialog open on confirm.</summary>
    public AlertDialog OnConfirm(Func<bool>? confirm)
    {
        m_ConfirmCallback = confirm;
        return this;
    }

    /// <summary>Sets the action run after the dialog closed by cancel or mask click.</summary>
    public AlertDialog OnCancel(Action? cancel)
    {
        m_CancelAction = cancel;
        return this;
    }

    /// <summary>Shows or hides the close button.</summary>
    public AlertDialog ShowCancel(bool show)
    {
        if (m_CloseBtn is not null && m_CloseBtn)
        {
            m_CloseBtn.SetActive(show);
        }

        return this;
    }

    /// <summary>Sets the action run with the dialog every frame while it is shown; dropped when the dialog is disabled.</summary>
    public AlertDialog SetUpdate(Action<AlertDialog>? update)
    {
        m_updateAction = update;
        return this;
    }

    /// <summary>Whether a click on the mask area cancels the dialog.</summary>
    public AlertDialog CanClickMask(bool canClick)
    {
        m_CanClickMask = canClick;
        return this;
    }

    /// <summary>The confirm button: a predicate answering true keeps the dialog open.</summary>
    public void OnConfirm()
    {
        if (m_ConfirmCallback is { } confirm && confirm())
        {
            return;
        }

        CloseAlert();
    }

    /// <summary>Close button handler: closes the dialog, then runs the cancel action.</summary>
    public void OnCancel()
    {
        var cancel = m_CancelAction;
        CloseAlert();
        cancel?.Invoke();
    }

    /// <summary>Mask click handler: when allowed, cancels (or only closes without a cancel action).</summary>
    public void OnClickMask()
    {
        if (!m_CanClickMask)
        {
            return;
        }

        if (m_CancelAction is not null)
        {
            OnCancel();
        }
        else
        {
            CloseAlert();
        }
    }

    // A closed alert stays active in the panel pool (hidden by its group): its callbacks go now, not at a later disable.
    private void CloseAlert()
    {
        m_updateAction = null;
        m_ConfirmCallback = null;
        m_CancelAction = null;
        Close();
    }

    public void Handle(string handler)
    {
        switch (handler)
        {
            case "OnConfirm": OnConfirm(); break;
            case "OnCancel": OnCancel(); break;
            case "OnClose": OnCancel(); break;
            case "OnClickMask": OnClickMask(); break;
        }
    }

    protected override void Update()
    {
        if (m_updateAction is { } update && !QuelmireGames.Lua.LuaDelegates.RunFrameCallback(update, this))
        {
            m_updateAction = null;
        }
    }

    // Only the update action goes; the panel's own disable step does not run for an alert.
    protected override void OnDisable() => m_updateAction = null;

    private void SetConfirmTextOffsets(Vector2 max, Vector2 min)
    {
        if (m_ConfirmText?.sceneObject.GetComponent<RectTransform>() is { } rt)
        {
            rt.offsetMax = max;
            rt.offsetMin = min;
        }
    }
}
