namespace QuelmireGame.BattleCore;

/// <summary>
/// Boxed entity ids for event payloads, made once per id, so raising an event about a unit in a frame
/// allocates nothing. Listeners get the same box for the same id, which they only unbox.
/// </summary>
public static class BoxedInts
{
    private const int PREWARMED = 4096;

    /// <summary>Ids beyond this are boxed each time rather than cached.</summary>
    private const int MAX_CACHED = 1 << 20;
    private static object[] s_boxes = Create(PREWARMED);

    public static object Get(int value)
    {
        if ((uint)value >= (uint)s_boxes.Length)
        {
            if (value < 0 || value >= MAX_CACHED)
            {
                return value;
            }
            Grow(value);
        }
        return s_boxes[value];
    }

    private static void Grow(int value)
    {
        int size = s_boxes.Length;
        while (size <= value)
        {
            size *= 2;
        }
        object[] boxes = new object[size];
        System.Array.Copy(s_boxes, boxes, s_boxes.Length);
        for (int i = s_boxes.Length; i < size; i++)
        {
            boxes[i] = i;
        }
        s_boxes = boxes;
    }

    private static object[] Create(int size)
    {
        object[] boxes = new object[size];
        for (int i = 0; i < size; i++)
        {
            boxes[i] = i;
        }
        return boxes;
    }
}
