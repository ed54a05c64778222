namespace QuelmireGame;

/// <summary>
/// The views' cosmetic random generator (dust, frame starts, death directions, ready delays): never the battle's
/// seeded generator, and seeded itself so a test run draws the same values every time.
/// </summary>
public static class ViewRandom
{
    private static System.Random s_random = new(20261228);

    /// <summary>Starts the sequence again (tests).</summary>
    public static void Reseed(int seed) => s_random = new System.Random(seed);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => s_random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float value => (float)s_random.NextDouble();
}
