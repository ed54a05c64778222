using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Called with the panel once it shows and the request that opened it.</summary>
public delegate void PanelShownCallback(Panel panel, PanelStatus status);

/// <summary>
/// The handle of one open request: names the panel asset, carries the script table and the callbacks, and
/// points at the loaded panel asset and at the instance that shows it. It owns neither.
/// </summary>
public sealed class PanelStatus
{
    private readonly PanelShownCallback? m_Callback;

    /// <summary>
    /// A request for the panel asset of the bundle; the callback gets the panel each time it shows. Nothing loads
    /// until Open.
    /// </summary>
    public PanelStatus(string bundleName, string assetName, PanelShownCallback? callback)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        m_Callback = callback;
    }

    /// <summary>The bundle that holds the panel asset.</summary>
    public string bundleName { get; }

    /// <summary>Also the panel's name for every query by name.</summary>
    public string assetName { get; }

    /// <summary>
    /// The script table bound to the panel: its functions get the panel's calls (OnShow, the controls' events).
    /// </summary>
    public QuelmireGames.Lua.LuaTable? table { get; set; }

    /// <summary>Called each time the panel opens (shows from closed).</summary>
    public Action? OnOpen;

    /// <summary>Called when the panel closes.</summary>
    public Action? OnClose;

    /// <summary>Called with the click when the shared mask under this panel is clicked.</summary>
    public Action<PointerEventData?>? OnMaskClick;

    /// <summary>Called with whether the shared mask now stands under this panel.</summary>
    public Action<bool>? OnMaskStatusChange;

    /// <summary>The loaded panel asset; none until the open has loaded it.</summary>
    public Panel? PrefabObj { get; set; }

    /// <summary>The instance that shows the panel; none while the request is not open.</summary>
    public Panel? InstancedObj { get; private set; }

    /// <summary>Opens the panel: loads its asset, puts it on its canvas and shows an instance.</summary>
    public void Open() => UIManager.OpenPanel(this);

    /// <summary>The request's instance, made under parent from the loaded asset when it has none.</summary>
    public Panel Instantiate(Transform parent)
    {
        if (InstancedObj)
        {
            return InstancedObj!;
        }

        InstancedObj = PrefabObj!.Instantiate(parent);
        return InstancedObj;
    }

    /// <summary>Runs the completion callback unless this status already owns the instance.</summary>
    public void Done()
    {
        if (m_Callback is not null && InstancedObj is not null && !ReferenceEquals(InstancedObj.currentStatus, this))
        {
            m_Callback(InstancedObj, this);
        }
    }

    /// <summary>Shows the instance when this request owns it (or it has no owner yet).</summary>
    public void Show()
    {
        var p = InstancedObj;
        if (p is null)
        {
            return;
        }

        p.currentStatus ??= this;
        if (ReferenceEquals(p.currentStatus, this))
        {
            p.Show(true);
        }
    }

    /// <summary>Hides the instance (or, with false, shows it again) when this request owns it.</summary>
    public void Hide(bool isHide)
    {
        var p = InstancedObj;
        if (p is null || !ReferenceEquals(p.currentStatus, this))
        {
            return;
        }

        if (isHide)
        {
            p.Hide();
        }
        else
        {
            p.Show(false);
        }
    }

    /// <summary>Closes the panel: hides it, gives back its instance and forgets asset and instance.</summary>
    public void Close()
    {
        if (!InstancedObj)
        {
            return;
        }

        var p = InstancedObj!;
        Hide(true);
        if (!p)
        {
            return;
        }

        // Only the owner frees the instance; a status that shares it without owning it leaves it alone.
        if (ReferenceEquals(p.currentStatus, this))
        {
            p.currentStatus = null;
        }

        try
        {
            OnClose?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.Message);
        }

        PrefabObj = null;
        InstancedObj = null;
    }
}
