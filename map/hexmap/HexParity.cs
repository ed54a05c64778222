namespace QuelmireGame.Hexmap;

/// <summary>The column parity rule shared by the coordinate conversions: odd columns sit half a row higher.</summary>
internal static class HexParity
{
    /// <summary>(c + (c &amp; 1)) / 2 on the two's-complement value, so negative odd columns count as odd too.</summary>
    public static int Half(int column) => (column + (column & 1)) / 2;

    /// <summary>
    /// Orders two cells by their offset form: the column first, then the offset row −h(column) − r, so for equal
    /// columns a larger r orders first. Axial (q, r) and cube (x, z) cells both order this way.
    /// </summary>
    public static int CompareOffset(int column, int r, int otherColumn, int otherR)
    {
        if (column != otherColumn)
        {
            return column > otherColumn ? 1 : -1;
        }

        var row = -Half(column) - r;
        var otherRow = -Half(otherColumn) - otherR;
        return row > otherRow ? 1 : row < otherRow ? -1 : 0;
    }
}
