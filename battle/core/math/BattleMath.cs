namespace QuelmireGame.BattleCore;

/// <summary>Conversions whose result every run must agree on.</summary>
public static class BattleMath
{
    /// <summary>Truncates toward zero and saturates at the 32-bit limits; NaN gives 0.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }
        if (value <= -2147483648f)
        {
            return int.MinValue;
        }
        return (int)value;
    }
}
