namespace QuelmireGames.UISystem;

/// <summary>The static facade of the canvas-layer panel system: every call does nothing without a system.</summary>
public static class UIManager
{
    private static IUISystem? m_UISystem;

    /// <summary>Setting another system disposes the current one first.</summary>
    public static IUISystem? uiSystem
    {
        get => m_UISystem;
        set
        {
            if (ReferenceEquals(m_UISystem, value))
            {
                return;
            }

            var old = m_UISystem;
            m_UISystem = value;
            old?.Dispose();
        }
    }

    /// <summary>Clears the facade when it still holds <paramref name="system"/> (its destroy hook), without disposing it again.</summary>
    internal static void Forget(IUISystem system)
    {
        if (ReferenceEquals(m_UISystem, system))
        {
            m_UISystem = null;
        }
    }

    public static void InitPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UIManager.InitPanel()");
        m_UISystem?.InitPanel(panel);
    }

    public static void RegisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UIManager.RegisterPanel()");
        m_UISystem?.RegisterPanel(panel);
    }

    public static void UnregisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UIManager.UnregisterPanel()");
        m_UISystem?.UnregisterPanel(panel);
    }

    public static int GetPanelCount(UICanvasType type) => m_UISystem?.GetCanvasLayer(type)?.count ?? 0;

    public static int GetPanelCount() =>
        GetPanelCount(UICanvasType.Follow) + GetPanelCount(UICanvasType.Auto) + GetPanelCount(UICanvasType.Fixed);

    public static UIPanel? GetPanel(UICanvasType type, int index) => m_UISystem?.GetCanvasLayer(type)?.GetPanel(index);

    /// <summary>The panel at <paramref name="index"/> of the fixed layer, else of the auto layer, else of the follow layer.</summary>
    public static UIPanel? GetPanel(int index) =>
        GetPanel(UICanvasType.Fixed, index) ?? GetPanel(UICanvasType.Auto, index) ?? GetPanel(UICanvasType.Follow, index);

    /// <summary>
    /// Closes by bit number: 0 closes the panels with the automatic close flag, k of 1 or more those in custom
    /// close group k - 1.
    /// </summary>
    public static void CloseAllPanel(int mask) => m_UISystem?.CloseAllPanel(1 << (mask & 31));
}
