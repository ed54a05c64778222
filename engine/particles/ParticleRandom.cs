namespace QuelmireGames.Engine;

/// <summary>
/// The generator of one particle system (xorshift32): the same seed gives the same particles on every machine.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>A stable value in [0, 1) for a particle's seed and a channel, so per-particle choices need no storage.</summary>
    public static float Hash01(uint seed, uint channel)
    {
        var x = seed * 0x9E3779B1u + channel * 0x85EBCA77u;
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return (x >> 8) * (1f / 16777216f);
    }
}
