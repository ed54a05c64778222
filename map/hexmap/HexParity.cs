namespace QuelmireGame.Hexmap;

/// <summary>The column parity rule shared by the coordinate conversions: odd columns sit half a row higher.</summary>
internal static class HexParity
{
    /// <summary>(c + (c &amp; 1)) / 2 on the two's-complement value, so negative odd columns count as odd too.</summary>
    public static int Half(int column) => (column + (column & 1)) / 2;
}
