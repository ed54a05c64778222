/*
 * Supplies angle factors and the one tolerance shared by vector equality, clamping and sector edge
 * tests.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Single-precision constants of the battle geometry.</summary>
public static class MathConstant
{
    /// <summary>
    /// Absolute, never scaled to the operands' size.
    /// </summary>
    public const float Epsilon = 1e-6f;
    public const float R2DFactor = 57.2957802f;
    public const float D2RFactor = 0.0174532924f;
    public const float PI = 3.14159274f;
    public const float PIx2 = 6.28318548f;
}
