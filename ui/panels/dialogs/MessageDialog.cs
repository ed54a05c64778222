using System;
using QuelmireGame.Core;

namespace QuelmireGame.UI;

/// <summary>
/// Opens the ready-made dialogs: a confirm dialog (two choices, optional check toggle and icon), an alert (one
/// choice, optional close button) and a short tip. Every shorter form ends in the full one with its defaults.
/// </summary>
public static class MessageDialog
{
    public const string PopupBundle = "ui/popup";
    public const string ConfirmAsset = "ConfirmDialog";
    public const string AlertAsset = "AlertDialog";
    public const string TipsBundle = "ui/widgets";
    public const string TipsAsset = "Tooltips";

    /// <summary>Opens a confirm dialog with the default labels and no actions, and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message) =>
        Confirm(title, message, "", false, false, null, null, ConfirmViewModel.DefaultConfirmLabel, "", "", null, ConfirmViewModel.DefaultCancelLabel, null, true, null);

    /// <summary>Opens a confirm dialog with the given confirm action and label, and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message, Action? confirmAction, string? confirm) =>
        Confirm(title, message, "", false, false, null, confirmAction, confirm, "", "", null, ConfirmViewModel.DefaultCancelLabel, null, true, null);

    /// <summary>Opens a confirm dialog with both actions, an empty confirm label and the default cancel label, and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message, Action? confirmAction, Action? cancelAction) =>
        Confirm(title, message, "", false, false, null, confirmAction, "", "", "", cancelAction, ConfirmViewModel.DefaultCancelLabel, null, true, null);

    /// <summary>Opens a confirm dialog with both actions and labels, and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message, Action? confirmAction, string? confirm, Action? cancelAction, string? cancel) =>
        Confirm(title, message, "", false, false, null, confirmAction, confirm, "", "", cancelAction, cancel, null, true, null);

    /// <summary>Opens a confirm dialog with both actions and labels and a per-frame action (the tips text is not used), and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message, string? tips, Action? confirmAction, string? confirm, Action? cancelAction, string? cancel, Action<ConfirmViewModel>? updateAction) =>
        Confirm(title, message, tips, false, false, null, confirmAction, confirm, "", "", cancelAction, cancel, updateAction, true, null);

    /// <summary>Opens a confirm dialog with the check toggle shown in the given state, both actions and labels and a per-frame action, and answers its model.</summary>
    public static ConfirmViewModel Confirm(string title, string message, bool isOn, Action<bool>? toggleFunc, Action? confirmAction, string? confirm, Action? cancelAction, string? cancel, Action<ConfirmViewModel>? updateAction) =>
        Confirm(title, message, null, true, isOn, toggleFunc, confirmAction, confirm, "", "", cancelAction, cancel, updateAction, true, null);

    /// <summary>The full form; the tips text is not used (it was merged into the message).</summary>
    public static ConfirmViewModel Confirm(string title, string message, string? tips, bool needTg, bool isOn, Action<bool>? toggleFunc,
        Action? confirmAction, string? confirm, string? bundleName, string? assetName, Action? cancelAction, string? cancel,
        Action<ConfirmViewModel>? updateAction, bool clickMask, Action? maskAction)
    {
        var vm = ConfirmViewModel.Create();
        vm.Title = title;
        vm.Message = message;
        vm.NeedToggle = needTg;
        vm.IsOn = isOn;
        vm.ConfirmAction = confirmAction;
        vm.ToggleAction = toggleFunc;
        vm.ConfirmLabel = confirm;
        vm.IconBundleName = bundleName;
        vm.IconAssetName = assetName;
        vm.CancelAction = cancelAction;
        vm.CancelLabel = cancel;
        vm.ClickMask = clickMask;
        vm.UpdateAction = updateAction;
        vm.MaskAction = maskAction;
        return vm;
    }

    /// <summary>Opens an alert with the close button shown, mask clicks allowed and the layer's drawing order.</summary>
    public static void Alert(string title, string message) =>
        Alert(title, message, "", null, null, null, null, true, null, true, -1);

    /// <summary>Opens an alert with a confirm predicate and label, a cancel action, the close button and mask click as given, and a drawing order.</summary>
    public static void Alert(string title, string message, Func<bool>? confirmAction, string? confirm, Action? cancelAction, bool showClose, bool canClickMask, int sortingOrder) =>
        Alert(title, message, "", confirmAction, confirm, null, cancelAction, showClose, null, canClickMask, sortingOrder);

    /// <summary>Opens an alert with a confirm predicate and label, a cancel action and the close button and mask click as given (a non-empty tips text is reported, not shown).</summary>
    public static void Alert(string title, string message, string? tips, Func<bool>? confirmAction, string? confirm, Action? cancelAction, bool showClose, bool canClickMask) =>
        Alert(title, message, tips, confirmAction, confirm, null, cancelAction, showClose, null, canClickMask, -1);

    /// <summary>Opens an alert with a confirm predicate, label and icon, a cancel action, the close button as given and a per-frame action.</summary>
    public static void Alert(string title, string message, Func<bool>? confirmAction, string? confirm, string? assetName, Action? cancelAction, bool showClose, Action<AlertDialog>? updateAction) =>
        Alert(title, message, "", confirmAction, confirm, assetName, cancelAction, showClose, updateAction, true, -1);

    /// <summary>The full form: fills the alert once its panel is bound to the new status.</summary>
    public static void Alert(string title, string message, string? tips, Func<bool>? confirmAction, string? confirm, string? assetName,
        Action? cancelAction, bool showClose, Action<AlertDialog>? updateAction, bool canClickMask, int sortingOrder)
    {
        var status = UIManager.CreatePanel(PopupBundle, AlertAsset, (panel, _) =>
        {
            var alert = panel as AlertDialog
                ?? throw new InvalidOperationException($"Panel '{panel.sceneObject.name}' opened as an alert is not an AlertDialog.");
            alert.Display(title, message).Tips(tips).SetSortingOrder(sortingOrder);
            if (!string.IsNullOrEmpty(confirm))
            {
                alert.SetConfirmLabel(confirm);
            }

            if (!string.IsNullOrEmpty(assetName))
            {
                alert.SetConfirmIcon(assetName);
            }

            alert.OnConfirm(confirmAction).OnCancel(cancelAction).ShowCancel(showClose).CanClickMask(canClickMask).SetUpdate(updateAction);
        });
        status.Open();
    }

    /// <summary>Opens the short tip panel showing the message.</summary>
    public static void Tips(string message)
    {
        var status = UIManager.CreatePanel(TipsBundle, TipsAsset, (panel, _) =>
        {
            var tips = panel as Tooltips
                ?? throw new InvalidOperationException($"Panel '{panel.sceneObject.name}' opened as a tip is not a Tooltips panel.");
            tips.Display(message);
        });
        status.Open();
    }
}
