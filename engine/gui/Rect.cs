namespace QuelmireGames.Engine;

/// <summary>An axis-aligned rectangle: position of its top-left corner and its size.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public System.Numerics.Vector2 size => new(width, height);

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}
