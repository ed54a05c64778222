namespace QuelmireGames.Engine;

/// <summary>Glyph style; the numbers reach saved scene data.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>What a line does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

/// <summary>What happens to lines below the bottom of the rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
