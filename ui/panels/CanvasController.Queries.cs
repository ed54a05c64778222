/*
 * Answers questions about the stack of open statuses without changing it, and shows, hides or
 * notifies the layer. Flags such as transparent, mask and panelType are read from each status's
 * PrefabObj, and a status without a live one is passed over by the searches. The list runs bottom
 * to top, while the indexes GetPanel hands out and takes count from the top. The mask click goes
 * to the status GetMaskPanel finds.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Stack queries, layer visibility and the mask.
public sealed partial class CanvasController
{
    public PanelStatus? GetMaskPanel()
    {
        // Searched from the top, so the uppermost transparent panel with a mask wins.
        for (var i = m_PanelStack.Count - 1; i >= 0; i--)
        {
            var a = m_PanelStack[i].PrefabObj;
            if (a is not null && a && a.transparent && a.mask)
            {
                return m_PanelStack[i];
            }
        }

        return null;
    }

    public PanelStatus? GetCurrentPanel() => m_PanelStack.Count == 0 ? null : m_PanelStack[^1];

    public bool HasFullPanel()
    {
        foreach (var s in m_PanelStack)
        {
            if (s.PrefabObj is { } a && a && !a.transparent)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasTargetTypePanel(PanelType type)
    {
        foreach (var s in m_PanelStack)
        {
            if (s.PrefabObj is { } a && a && a.panelType == type)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasOnlyTargetPanel(string panelName) => m_PanelStack.Count == 1 && string.Equals(m_PanelStack[0].assetName, panelName, System.StringComparison.Ordinal);

    public PanelStatus? GetPanel(string panelName, out int index)
    {
        for (var i = 0; i < m_PanelStack.Count; i++)
        {
            if (string.Equals(m_PanelStack[i].assetName, panelName, System.StringComparison.Ordinal))
            {
                // Distance from the top: with three statuses, list position 0 gives index 2 and
                // position 2 gives 0.
                index = m_PanelStack.Count - 1 - i;
                return m_PanelStack[i];
            }
        }

        // 0 is also the top panel's index, so callers must test the result for null.
        index = 0;
        return null;
    }

    public PanelStatus? GetPanel(int index)
    {
        var pos = m_PanelStack.Count - 1 - index;
        return pos >= 0 && pos < m_PanelStack.Count ? m_PanelStack[pos] : null;
    }

    public void Hide() => sceneObject.SetActive(false);

    public void Show() => sceneObject.SetActive(true);

    public bool IsActive() => sceneObject.activeInHierarchy && enabled;

    public bool IsAllTransparent()
    {
        if (m_OpacityIndex != -1)
        {
            return false;
        }

        // An empty stack counts as all transparent; a bottom status without a live prefab does
        // not.
        return m_PanelStack.Count == 0 || (m_PanelStack[0].PrefabObj is { } a && a && a.transparent);
    }

    /// <summary>Bound to the mask's click: tells the masked panel and plays the close sound.</summary>
    public void OnMaskClick(object? eventData)
    {
        var m = GetMaskPanel();
        if (m is null)
        {
            return;
        }

        // The close sound plays even when the status has no click handler.
        m.OnMaskClick?.Invoke(eventData as PointerEventData);
        UiServices.sounds?.PlaySFX("sfx_close");
    }

    public void RefreshAllPanelUnderMaskStatus(int maskSiblingIndex)
    {
        foreach (var s in m_PanelStack)
        {
            if (s.OnMaskStatusChange is not null && s.InstancedObj is { } p && p)
            {
                // True means the panel's sibling index is lower than the mask's.
                s.OnMaskStatusChange(p.transform.GetSiblingIndex() < maskSiblingIndex);
            }
        }
    }
}
