namespace QuelmireGame.Core;

/// <summary>The canvas layer a panel lives on; an opaque panel hides every layer of lower value.</summary>
public enum CanvasType
{
    /// <summary>No layer given.</summary>
    None = 0,
    /// <summary>The lowest layer, under the panels.</summary>
    Background = 1,
    /// <summary>The layer of ordinary panels.</summary>
    Panel = 2,
    /// <summary>The highest layer, over the panels.</summary>
    Top = 3,
}

/// <summary>A label each panel asset carries; only the scripts give it meaning.</summary>
public enum PanelType
{
    /// <summary>No label.</summary>
    None = 0,
    /// <summary>A label the scripts give the panels they open first.</summary>
    FirstPanel = 1,
    /// <summary>A label the scripts give the panels opened over first ones.</summary>
    SecondPanel = 2,
    /// <summary>A label the scripts give the tip panels.</summary>
    Tips = 3,
}
