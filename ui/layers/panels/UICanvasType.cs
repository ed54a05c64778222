namespace QuelmireGames.UISystem;

/// <summary>The three canvas layers of the canvas-layer panel system.</summary>
public enum UICanvasType
{
    Follow = 0,
    Auto = 1,
    Fixed = 2,
}

/// <summary>Bit 0 of a panel's close mask: closed when a scene is unloaded.</summary>
public enum UIPanelCloseMask
{
    None = 0,
    Auto = 1,
}
