namespace QuelmireGames.UISystem;

/// <summary>One panel of a visibility rebuild: its layer and its place in that layer's stack.</summary>
public struct UIRebuildResult
{
    public UICanvasLayer? layer;
    public UIPanel? panel;
    public int index;

    public UIRebuildResult(UICanvasLayer layer, UIPanel panel, int index)
    {
        this.layer = layer;
        this.panel = panel;
        this.index = index;
    }

    public readonly bool isValid => layer is not null;

    public override readonly string ToString() =>
        isValid ? "Name: " + panel + "\nLayer: " + layer + "\nIndex: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
}
