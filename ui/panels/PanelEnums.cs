namespace QuelmireGame.Core;

/// <summary>The canvas layer a panel lives on; an opaque panel hides every layer of lower value.</summary>
public enum CanvasType
{
    None = 0,
    Background = 1,
    Panel = 2,
    Top = 3,
}

/// <summary>A label each panel asset carries; only the scripts give it meaning.</summary>
public enum PanelType
{
    None = 0,
    FirstPanel = 1,
    SecondPanel = 2,
    Tips = 3,
}
