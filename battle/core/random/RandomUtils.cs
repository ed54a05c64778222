using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle's randomness: a simulation generator, a second one for player-side shuffles, and the
/// draw counter that the determinism trace reports. Every draw that can change a battle goes
/// through here, in a fixed order.
/// </summary>
public static class RandomUtils
{
    // Replaced by every SetSeed; a battle never runs on the initial generators.
    private static SubtractiveRandom s_random = new(0);
    private static SubtractiveRandom s_PlayerRandom = new(0);

    /// <summary>Seed of the current battle; 0 until the first <see cref="SetSeed"/>.</summary>
    public static int Seed { get; private set; }

    /// <summary>Counted draws since the last <see cref="SetSeed"/>.</summary>
    public static int Idx { get; private set; }

    public static void SetSeed(int seed)
    {
        s_random = new SubtractiveRandom(seed);
        s_PlayerRandom = new SubtractiveRandom(seed);
        Seed = seed;
        Idx = 0;
    }

    /// <summary>Adds the seed, the draw counter and both generators to a battle state hash.</summary>
    public static void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(Seed);
        hasher.Add(Idx);
        s_random.AddStateHash(hasher);
        s_PlayerRandom.AddStateHash(hasher);
    }

    /// <summary>Uniform integer from min to max, both included.</summary>
    public static int GetRandomIntInRange(int min, int max)
    {
        Idx++;
        // The exclusive bound wraps for max = int.MaxValue and the draw then fails, as it always has.
        return s_random.Next(min, unchecked(max + 1));
    }

    public static float GetRandomFloat(float min, float max)
    {
        Idx++;
        double d = s_random.NextDouble();
        float range = max - min;
        return (float)(d * range + min);
    }

    /// <summary>Uniform integer from 0 to 9,999.</summary>
    public static int GetRandomProbability()
    {
        Idx++;
        return s_random.Next(0, Const.MAX_PROBABILITY);
    }

    /// <summary>Probability per 10,000. Exactly 10,000 hits without a draw; every other value draws once.</summary>
    public static bool IsProbabilityHit(int probability)
    {
        if (probability == Const.MAX_PROBABILITY)
        {
            return true;
        }
        Idx++;
        return s_random.Next(0, Const.MAX_PROBABILITY) < probability;
    }

    /// <summary>Shuffles in place with the simulation generator; draws n − 1 times and leaves <see cref="Idx"/> alone.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ShuffleWith(s_random, list);
    }

    /// <summary>The same shuffle with the player-side generator.</summary>
    public static void PlayerShuffle<T>(IList<T> list)
    {
        ShuffleWith(s_PlayerRandom, list);
    }

    private static void ShuffleWith<T>(SubtractiveRandom random, IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            T a = list[k];
            T b = list[n];
            list[k] = b;
            list[n] = a;
        }
    }
}
