/*
 * Checks that battle randomness is reproducible and that its state can be hashed. System.Random
 * with an explicit seed serves as the oracle, so the oracle and the tested generator must be
 * advanced by matching calls or all later comparisons drift. RandomUtils.Idx counts draws, not
 * samples: a shuffle takes samples without counting, and a failed draw counts without taking one.
 * StateHashTests then checks that the hash follows the generator and the entity id counter.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class RandomUtilsTests
{
    /// <summary>
    /// Covers zero, both signs and both ends of int; int.MinValue matters because its absolute
    /// value does not fit in an int.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new() { 0, 42, -42, int.MinValue, int.MaxValue, 1 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Sequences_equal_the_reference_generator_over_ten_thousand_draws(int seed)
    {
        var oracle = new Random(seed);
        RandomUtils.SetSeed(seed);
        for (int i = 0; i < 10_000; i++)
        {
            switch (i % 5)
            {
                case 0:
                    // GetRandomIntInRange includes its upper bound while Next excludes it, hence
                    // 99 against 100.
                    Assert.Equal(oracle.Next(0, 100), RandomUtils.GetRandomIntInRange(0, 99));
                    break;
                case 1:
                    Assert.Equal(oracle.Next(-1000, 1001), RandomUtils.GetRandomIntInRange(-1000, 1000));
                    break;
                case 2:
                    Assert.Equal(oracle.Next(0, 10_000), RandomUtils.GetRandomProbability());
                    break;
                case 3:
                    double d = oracle.NextDouble();
                    // The range is computed in float, 3.75 here, and only then multiplied in
                    // double. A different order or precision could round the result differently.
                    float range = 2.5f - -1.25f;
                    Assert.Equal((float)(d * range + -1.25f), RandomUtils.GetRandomFloat(-1.25f, 2.5f));
                    break;
                default:
                    // A range wider than int.MaxValue takes the two-sample path.
                    Assert.Equal(oracle.Next(int.MinValue, int.MaxValue), RandomUtils.GetRandomIntInRange(int.MinValue, int.MaxValue - 1));
                    break;
            }
        }
        // One count per call, including the wide range that takes two samples.
        Assert.Equal(10_000, RandomUtils.Idx);
        Assert.Equal(seed, RandomUtils.Seed);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Raw_generator_matches_the_reference_for_every_draw_form(int seed)
    {
        var oracle = new Random(seed);
        var random = new SubtractiveRandom(seed);
        for (int i = 0; i < 10_000; i++)
        {
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(oracle.Next(), random.InternalSample());
                    break;
                case 1:
                    Assert.Equal(oracle.NextDouble(), random.NextDouble());
                    break;
                default:
                    // The bound changes with the loop, 3, 6, 9 and so on up to 9999, so many
                    // different scalings are compared.
                    Assert.Equal(oracle.Next(i + 1), random.Next(i + 1));
                    break;
            }
        }
    }

    /// <summary>
    /// The sign of the seed has no effect, so a seed and its negative do not give two different
    /// battles.
    /// </summary>
    [Fact]
    public void Seeds_42_and_minus_42_give_the_same_sequence()
    {
        RandomUtils.SetSeed(42);
        var first = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            first.Add(RandomUtils.GetRandomIntInRange(0, 99));
        }
        RandomUtils.SetSeed(-42);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(first[i], RandomUtils.GetRandomIntInRange(0, 99));
        }
    }

    /// <summary>
    /// Only exactly 10000 skips the draw. The values 0, 10001 and -5 each take one although their
    /// outcome is certain, giving 3, and a range of 5 to 5 takes the fourth. Skipping any of these
    /// draws would shift the results that follow.
    /// </summary>
    [Fact]
    public void Probability_ten_thousand_draws_nothing_and_zero_draws_once()
    {
        RandomUtils.SetSeed(7);
        Assert.True(RandomUtils.IsProbabilityHit(10_000));
        Assert.Equal(0, RandomUtils.Idx);
        Assert.False(RandomUtils.IsProbabilityHit(0));
        Assert.Equal(1, RandomUtils.Idx);
        Assert.True(RandomUtils.IsProbabilityHit(10_001));
        Assert.False(RandomUtils.IsProbabilityHit(-5));
        Assert.Equal(3, RandomUtils.Idx);
        Assert.Equal(5, RandomUtils.GetRandomIntInRange(5, 5));
        Assert.Equal(4, RandomUtils.Idx);
    }

    [Fact]
    public void Probability_hit_compares_the_draw_with_the_probability()
    {
        var oracle = new Random(99);
        RandomUtils.SetSeed(99);
        for (int i = 0; i < 1000; i++)
        {
            int p = i * 10;
            // The comparison is strict: a draw equal to p misses, so p = 0 can never hit. Here p
            // runs from 0 to 9990, so each pass draws once on both sides.
            bool expected = p == 10_000 || oracle.Next(0, 10_000) < p;
            Assert.Equal(expected, RandomUtils.IsProbabilityHit(p));
        }
    }

    [Fact]
    public void Inclusive_bound_at_int_max_fails_after_counting_the_draw()
    {
        RandomUtils.SetSeed(3);
        // An inclusive bound of int.MaxValue has no exclusive counterpart one higher within int,
        // so the call throws. The counter has already moved by then, and Idx stays one ahead of
        // the samples taken.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.GetRandomIntInRange(0, int.MaxValue));
        Assert.Equal(1, RandomUtils.Idx);
        // The failed draw consumed no sample.
        Assert.Equal(new Random(3).Next(0, 100), RandomUtils.GetRandomIntInRange(0, 99));
    }

    [Fact]
    public void Shuffles_draw_n_minus_one_times_from_their_own_generator_without_counting()
    {
        var oracle = new Random(11);
        var expected = new List<string> { "a", "b", "c" };
        // The expected order is worked out by hand: Next(3) picks the partner for index 2, then
        // Next(2) the one for index 1. That makes two samples for three items.
        for (int n = expected.Count; n > 1;)
        {
            int k = oracle.Next(n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }

        RandomUtils.SetSeed(11);
        var list = new List<string> { "a", "b", "c" };
        RandomUtils.Shuffle(list);
        Assert.Equal(expected, list);
        Assert.Equal(0, RandomUtils.Idx);
        // Two samples were taken: the next counted draw is the oracle's third.
        Assert.Equal(oracle.Next(0, 100), RandomUtils.GetRandomIntInRange(0, 99));

        RandomUtils.SetSeed(11);
        var playerList = new List<string> { "a", "b", "c" };
        // The same order as Shuffle shows that SetSeed also seeds the player generator, and with
        // the same seed.
        RandomUtils.PlayerShuffle(playerList);
        Assert.Equal(expected, playerList);
        Assert.Equal(0, RandomUtils.Idx);
        // The player shuffle left the simulation generator untouched.
        Assert.Equal(new Random(11).Next(0, 100), RandomUtils.GetRandomIntInRange(0, 99));
    }

    [Fact]
    public void Shuffle_of_zero_or_one_item_draws_nothing()
    {
        RandomUtils.SetSeed(5);
        RandomUtils.Shuffle(new List<int>());
        RandomUtils.Shuffle(new List<int> { 9 });
        // The next draw equals the first one of a new generator, so neither call took a sample.
        Assert.Equal(new Random(5).Next(0, 100), RandomUtils.GetRandomIntInRange(0, 99));
    }
}

[Collection(BattleStaticsCollection.Name)]
public sealed class StateHashTests : System.IDisposable
{
    // The id counter is static: put it back after every test, failed ones too.
    public void Dispose() => EntityID.Reset();

    /// <summary>
    /// Starts a new hasher per call, so two results differ only if the generator or the id counter
    /// changed in between.
    /// </summary>
    private static ulong Hash()
    {
        var hasher = new BattleStateHasher();
        RandomUtils.AddStateHash(hasher);
        EntityID.AddStateHash(hasher);
        return hasher.Value;
    }

    [Fact]
    public void Equal_runs_hash_equal_and_one_more_draw_or_id_changes_the_hash()
    {
        RandomUtils.SetSeed(8);
        EntityID.Reset();
        ulong fresh = Hash();
        RandomUtils.SetSeed(8);
        Assert.Equal(fresh, Hash());

        // Shuffling two items takes one sample but leaves Idx at 0, so the changed hash proves
        // that the generator's inner state is included, not just the counter.
        RandomUtils.Shuffle(new System.Collections.Generic.List<int> { 1, 2 });
        ulong afterShuffle = Hash();
        Assert.NotEqual(fresh, afterShuffle);

        EntityID.GetID();
        Assert.NotEqual(afterShuffle, Hash());
    }

    [Fact]
    public void Floats_hash_by_their_bits()
    {
        var a = new BattleStateHasher();
        var b = new BattleStateHasher();
        a.Add(0.1f);
        // The next representable float after 0.1, the smallest possible difference. A hash of
        // rounded or printed values could miss it.
        b.Add(System.MathF.BitIncrement(0.1f));
        Assert.NotEqual(a.Value, b.Value);
        b.Reset();
        b.Add(0.1f);
        Assert.Equal(a.Value, b.Value);
    }
}
