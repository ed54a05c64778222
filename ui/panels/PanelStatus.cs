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

    public PanelStatus(string bundleName, string assetName, PanelShownCallback? callback)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        m_Callback = callback;
    }

    public string bundleName { get; }

    /// <summary>Also the panel's name for every query by name.</summary>
    public string assetName { get; }

    public QuelmireGames.Lua.LuaTable? table { get; set; }

    public Action? OnOpen;

    public Action? OnClose;

    public Action<PointerEventData?>? OnMaskClick;

    public Action<bool>? OnMaskStatusChange;

    public Panel? PrefabObj { get; set; }

    public Panel? InstancedObj { get; private set; }

    public void Open() => UIManager.OpenPanel(this);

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
