using System;

namespace QuelmireGames.UISystem;

/// <summary>What the panels and the static facade ask of the canvas-layer panel system.</summary>
public interface IUISystem : IDisposable
{
    UICanvasLayer? GetCanvasLayer(UICanvasType type);

    void InitPanel(UIPanel panel);

    void RegisterPanel(UIPanel panel);

    void UnregisterPanel(UIPanel panel);

    /// <summary>Releases the panels whose close mask holds every bit of <paramref name="mask"/>; all of them for 0.</summary>
    void CloseAllPanel(int mask);
}
