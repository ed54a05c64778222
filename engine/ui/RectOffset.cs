namespace QuelmireGames.Engine;

/// <summary>Four insets of a rectangle in canvas units: left, right, top, bottom.</summary>
public sealed class RectOffset
{
    /// <summary>Four insets of 0.</summary>
    public RectOffset()
    {
    }

    /// <summary>The four insets as given.</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>The inset from the left edge.</summary>
    public int left { get; set; }

    /// <summary>The inset from the right edge.</summary>
    public int right { get; set; }

    /// <summary>The inset from the top edge.</summary>
    public int top { get; set; }

    /// <summary>The inset from the bottom edge.</summary>
    public int bottom { get; set; }

    /// <summary>The left and right insets together.</summary>
    public int horizontal => left + right;

    /// <summary>The top and bottom insets together.</summary>
    public int vertical => top + bottom;

    /// <summary>The four insets, for logs.</summary>
    public override string ToString() => $"RectOffset (l:{left} r:{right} t:{top} b:{bottom})";
}
