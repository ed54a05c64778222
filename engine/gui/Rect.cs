namespace QuelmireGames.Engine;

/// <summary>An axis-aligned rectangle: position of its top-left corner and its size.</summary>
/// <param name="x">The left edge.</param>
/// <param name="y">The top edge.</param>
/// <param name="width">The width, rightward from x.</param>
/// <param name="height">The height, downward from y.</param>
public record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The left edge.</summary>
    public float xMin => x;
    /// <summary>The top edge.</summary>
    public float yMin => y;
    /// <summary>The right edge: x plus width.</summary>
    public float xMax => x + width;
    /// <summary>The bottom edge: y plus height.</summary>
    public float yMax => y + height;

    /// <summary>The width and height.</summary>
    public System.Numerics.Vector2 size => new(width, height);

    /// <summary>True when the point lies inside, the left and top edges included and the right and bottom ones not.</summary>
    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}
