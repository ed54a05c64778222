/*
 * Turns a seed into a repeatable number sequence. The constructor fills and mixes slots 1 to 55 of
 * a table; InternalSample then steps two wrapping cursors, subtracts one slot from the other and
 * stores the result back, so each draw alters the state. The other draw methods scale these
 * samples, which means that an extra, missing or reordered call shifts what follows.
 */
using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Knuth's subtractive generator in the exact form whose sequence the server and stored replays
/// expect, bit for bit. Not thread-safe; the simulation runs on one thread.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] m_seedArray = new int[56];
    private int m_inext;
    private int m_inextp;

    public SubtractiveRandom(int seed)
    {
        // Math.Abs throws for int.MinValue, hence the special case. Seeds 5 and -5 give the same
        // sequence.
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        m_seedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            // 21 and 55 share no factor, so i from 1 to 54 reaches each slot from 1 to 54 once:
            // 21, 42, 8, 29 and so on.
            int ii = 21 * i % 55;
            m_seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += MBIG;
            }
            mj = m_seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                // The partner slot lies 31 ahead and wraps within 1 to 55: i = 1 uses 32, i = 25
                // uses 1.
                m_seedArray[i] -= m_seedArray[1 + (i + 30) % 55];
                if (m_seedArray[i] < 0)
                {
                    m_seedArray[i] += MBIG;
                }
            }
        }
        m_inext = 0;
        m_inextp = 21;
    }

    /// <summary>Adds the generator's whole state to a battle state hash.</summary>
    public void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(m_inext);
        hasher.Add(m_inextp);
        for (int i = 1; i < m_seedArray.Length; i++)
        {
            hasher.Add(m_seedArray[i]);
        }
    }

    /// <summary>One raw sample, 0 to MBIG − 1.</summary>
    public int InternalSample()
    {
        int locINext = m_inext + 1;
        if (locINext >= 56)
        {
            // Wraps to 1 because slot 0 is not part of the state.
            locINext = 1;
        }
        int locINextp = m_inextp + 1;
        if (locINextp >= 56)
        {
            locINextp = 1;
        }
        int retVal = m_seedArray[locINext] - m_seedArray[locINextp];
        if (retVal == MBIG)
        {
            // A sample equal to MBIG would make NextDouble return 1, outside its half-open range.
            retVal--;
        }
        if (retVal < 0)
        {
            retVal += MBIG;
        }
        m_seedArray[locINext] = retVal;
        m_inext = locINext;
        m_inextp = locINextp;
        return retVal;
    }

    /// <summary>A unit sample in [0, 1).</summary>
    public double NextDouble()
    {
        return InternalSample() * (1.0 / MBIG);
    }

    /// <summary>An integer in [0, maxValue).</summary>
    public int Next(int maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "The bound must not be negative.");
        }
        return (int)(NextDouble() * maxValue);
    }

    /// <summary>An integer in [minValue, maxValue).</summary>
    public int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue,
                "The lower bound must not exceed the exclusive upper bound " + maxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }
        // Widened to long, since int.MinValue to int.MaxValue spans 4,294,967,295. Equal bounds
        // return minValue but still use up a sample.
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue)
        {
            return (int)(NextDouble() * range) + minValue;
        }
        return (int)((long)(GetSampleForLargeRange() * range) + minValue);
    }

    /// <summary>
    /// Takes two samples, the first for size and the second for sign, in that order. The shift
    /// moves the result to 0 through 4,294,967,292, and dividing by 4,294,967,293 keeps it below 1.
    /// </summary>
    private double GetSampleForLargeRange()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 2 * (uint)int.MaxValue - 1;
        return d;
    }
}
