namespace QuelmireGames.Engine;

public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>Draws text with the UI font (Chinese included), aligned in its rectangle, with colour markup.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 24;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool supportRichText { get; set; } = true;

    /// <summary>Width the text wants at its font size, in canvas units (as the current renderer measures it).</summary>
    public float preferredWidth => EngineHost.RequireCurrent().Gui.Renderer.MeasureText(text, fontSize, supportRichText).X;

    public float preferredHeight => EngineHost.RequireCurrent().Gui.Renderer.MeasureText(text, fontSize, supportRichText).Y;

    internal override bool usesDrawCommands => true;

    internal override void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale)
    {
        if (text.Length == 0)
        {
            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            ScreenRect = screenRect,
            Color = color with { a = color.a * alpha * canvasRenderer.GetAlpha() },
            Text = text,
            FontSize = fontSize * scale,
            Alignment = alignment,
            RichText = supportRichText,
            Clip = clip,
        });
    }
}
