using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The open and close roads, lower layers, the main camera and the mask.
public sealed partial class UIRoot
{
    /// <summary>
    /// Opens the request's panel on its layer: loads the asset, waits its delay and shows an instance on top.
    /// </summary>
    public void OpenPanel(PanelStatus status)
    {
        status.PrefabObj = UIPanelResPool.LoadPanel(status.bundleName, status.assetName);
        if (status.PrefabObj is null || !status.PrefabObj)
        {
            ReportUnloadable(status);
            return;
        }

        if (IsPanelVisible(status))
        {
            return;
        }

        OpenPanelDelay(status, status.PrefabObj.delayTime);
    }

    private static void ReportUnloadable(PanelStatus status)
    {
        var text = $"UIRoot: Can't load panel {status.assetName}, bundle: {status.bundleName}";
        if (Application.fatalError is not null)
        {
            // The start already failed (a damaged bundle, checked at start): that report names the cause.
            EngineLogger.LogWarning(text);
        }
        else
        {
            EngineLogger.LogError(text);
        }
    }

    /// <summary>Opens the request's panel after delay seconds of real time, pointer input blocked meanwhile.</summary>
    public void OpenPanelDelay(PanelStatus status, float delay)
    {
        // A waiting open holds pointer input back until it opens: one without a panel would never open.
        ArgumentNullException.ThrowIfNull(status);
        if (delay > 0)
        {
            m_DelayPanels.Add(new DelayPanel { panel = status, time = Time.realtimeSinceStartup });
            if (status.PrefabObj is { } waiting && waiting)
            {
                waiting.pendingOpens++;
            }

            return;
        }

        if (status.PrefabObj is null || !status.PrefabObj)
        {
            status.PrefabObj = UIPanelResPool.LoadPanel(status.bundleName, status.assetName);
            if (status.PrefabObj is null || !status.PrefabObj)
            {
                ReportUnloadable(status);
                return;
            }
        }

        var asset = status.PrefabObj;
        var c = GetCanvas(asset.canvasType);
        if (c is null)
        {
            EngineLogger.LogWarning($"UIRoot: Can't open panel {asset.sceneObject.name}, the canvas type of {asset.canvasType} is not exist.");
            return;
        }

        var p = c.OpenPanel(status);
        status.Done();
        status.Show();
        if (!p.transparent)
        {
            HideLowCanvas(p.canvasType);
        }
        else if (p.mask)
        {
            ShowMaskWithPanel(p);
        }
    }

    /// <summary>True when the request's single-instance panel shows (active, not faded out) and, on the panel layer, above the mask.</summary>
    public bool IsPanelVisible(PanelStatus status)
    {
        if (status.PrefabObj is { } asset && asset && asset.multiple)
        {
            return false;
        }

        var p = status.InstancedObj;
        if (p is null || !p || !p.isActiveAndEnabled || GroupAlpha(p.sceneObject) <= 0)
        {
            return false;
        }

        if (p.canvasType == CanvasType.Panel && m_Mask is not null && m_Mask)
        {
            return m_Mask.transform.GetSiblingIndex() < p.transform.GetSiblingIndex();
        }

        return true;
    }

    // The nearest canvas group on the object or above it.
    private static float GroupAlpha(SceneObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is not null)
            {
                return g.alpha;
            }
        }

        return 1;
    }

    /// <summary>Closes the request's panel and shows again what it covered.</summary>
    public void ClosePanel(PanelStatus? status)
    {
        if (status is null || status.InstancedObj is null || !status.InstancedObj)
        {
            return;
        }

        var instance = status.InstancedObj;
        var asset = status.PrefabObj;
        if (asset is null || !asset)
        {
            // The asset was released while the status stayed open; the instance still knows its layer.
            asset = instance;
        }

        var c = GetCanvas(asset.canvasType);
        if (c is null)
        {
            EngineLogger.LogWarning($"UIRoot: Can't close panel {asset.sceneObject.name}, the canvas type of {asset.canvasType} is not exist.");
            return;
        }

        var aboveMask = false;
        if (asset.mask && m_Mask is not null && m_Mask)
        {
            aboveMask = ReferenceEquals(m_Mask.transform.parent, instance.transform.parent)
                && instance.transform.GetSiblingIndex() == m_Mask.transform.GetSiblingIndex() + 1;
        }

        var type = asset.canvasType;
        var transparent = asset.transparent;
        status.Close();
        c.ClosePanel(status);
        if (c.IsActive() && c.IsAllTransparent())
        {
            ShowLowCanvas(type);
        }

        if (!aboveMask && transparent)
        {
            return;
        }

        var m = GetMaskPanel(type);
        if (m?.InstancedObj is { } mp && mp)
        {
            ShowMaskWithPanel(mp);
        }
        else
        {
            HideMask();
        }
    }

    /// <summary>Hides the layers below that one, the main camera and the mask, as an opaque panel on it does.</summary>
    public void HideLowCanvas(CanvasType type)
    {
        foreach (var c in m_Canvases)
        {
            if (c is not null && c && c.canvasType < type)
            {
                c.Hide();
            }
        }

        if (mainCamera is { } cam)
        {
            cam.enabled = false;
        }

        HideMask();
    }

    /// <summary>Shows the layers below that one again.</summary>
    public void ShowLowCanvas(CanvasType type)
    {
        for (var t = (int)type - 1; ; t--)
        {
            var c = GetCanvas((CanvasType)t);
            if (c is null)
            {
                break;
            }

            c.Show();
            if (!c.IsAllTransparent())
            {
                return;
            }
        }

        if (mainCamera is { } cam)
        {
            cam.enabled = true;
        }
    }

    /// <summary>
    /// The topmost request of the layer whose panel is transparent and asks for the mask; none when there is none.
    /// </summary>
    public PanelStatus? GetMaskPanel(CanvasType type)
    {
        for (var t = (int)type; ; t--)
        {
            var c = GetCanvas((CanvasType)t);
            if (c is null)
            {
                return null;
            }

            var m = c.GetMaskPanel();
            if (m is not null)
            {
                return m;
            }
        }
    }

    /// <summary>Lays the shared mask directly under the panel.</summary>
    public void ShowMaskWithPanel(Panel panel)
    {
        var c = GetCanvas(panel.canvasType);
        if (c is null)
        {
            return;
        }

        if (panel.isVisible)
        {
            ShowMask();
        }
        else
        {
            HideMask();
        }

        if (m_Mask is null || !m_Mask)
        {
            return;
        }

        var mt = m_Mask.transform;
        mt.SetParent(c.transform, false);
        mt.SetAsLastSibling();
        mt.SetSiblingIndex(panel.transform.GetSiblingIndex());
        if (panel.canvasType == CanvasType.Panel)
        {
            GetCanvas(CanvasType.Panel)?.RefreshAllPanelUnderMaskStatus(mt.GetSiblingIndex());
        }
    }

    /// <summary>Shows the shared mask.</summary>
    public void ShowMask()
    {
        if (m_Mask is not null && m_Mask)
        {
            m_Mask.alpha = 1;
            m_Mask.blocksRaycasts = true;
        }
    }

    /// <summary>Hides the shared mask.</summary>
    public void HideMask()
    {
        if (m_Mask is not null && m_Mask)
        {
            m_Mask.alpha = 0;
            m_Mask.blocksRaycasts = false;
            GetCanvas(CanvasType.Panel)?.RefreshAllPanelUnderMaskStatus(-1);
        }
    }
}
