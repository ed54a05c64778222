using System.Numerics;

namespace QuelmireGames.Engine;

public partial class ParticleSystem
{
    /// <summary>One live particle, in the system's simulation space.</summary>
    public struct Particle
    {
        public Vector3 position { get; set; }

        public Vector3 velocity { get; set; }

        public float startLifetime { get; set; }

        public float remainingLifetime { get; set; }

        public float startSize { get; set; }

        public Color32 startColor { get; set; }

        /// <summary>Rotation about the view axis, in degrees.</summary>
        public float rotation { get; set; }

        public uint randomSeed { get; set; }

        /// <summary>0 when born, 1 when it dies.</summary>
        internal readonly float normalizedAge => startLifetime > 0 ? 1f - remainingLifetime / startLifetime : 1f;

        public readonly Color32 GetCurrentColor(ParticleSystem system) => system.CurrentColor(this);

        public readonly float GetCurrentSize(ParticleSystem system) => system.CurrentSize(this);
    }

    /// <summary>Particles emitted at once at a time of the cycle, possibly repeated.</summary>
    public struct Burst
    {
        public Burst(float time, short count)
            : this(time, new MinMaxCurve(count), 1, 0.01f)
        {
        }

        public Burst(float time, short minCount, short maxCount)
            : this(time, new MinMaxCurve(minCount, maxCount), 1, 0.01f)
        {
        }

        public Burst(float time, MinMaxCurve count, int cycleCount, float repeatInterval)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
            probability = 1f;
        }

        public float time { get; set; }

        public MinMaxCurve count { get; set; }

        /// <summary>How many times it fires per cycle; 0 repeats it until the cycle ends.</summary>
        public int cycleCount { get; set; }

        public float repeatInterval { get; set; }

        /// <summary>The chance (0..1) that each firing emits.</summary>
        public float probability { get; set; }
    }
}
