namespace QuelmireGames.Engine;

/// <summary>
/// The engine's shared random generator for presentation (phases, speeds, idle choices); never for game rules.
/// Seeded with <see cref="InitState"/> so a test or a replay sees the same draws.
/// </summary>
public static class EngineRandom
{
    private static System.Random s_Random = new(0x5EED);

    public static void InitState(int seed) => s_Random = new System.Random(seed);

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float value => (float)(s_Random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : s_Random.Next(min, max);
}
