namespace QuelmireGames.Engine;

/// <summary>A particle value: a constant or a random pick between two constants.</summary>
public struct MinMaxCurve
{
    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = 0;
        constantMax = constant;
        curveMultiplier = 1;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1;
    }

    public ParticleSystemCurveMode mode { get; set; }

    /// <summary>The value in constant mode (the same storage as <see cref="constantMax"/>).</summary>
    public float constant
    {
        readonly get => constantMax;
        set => constantMax = value;
    }

    public float constantMin { get; set; }

    public float constantMax { get; set; }

    public float curveMultiplier { get; set; }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at normalised time (0..1) for a random factor (0..1) that picks between the bounds.</summary>
    public readonly float Evaluate(float time, float lerpFactor) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerpFactor,
        _ => constantMax,
    };

    public readonly float Evaluate(float time) => Evaluate(time, 1f);

    /// <summary>The scale of the value: the constant, the upper bound, or the curve multiplier.</summary>
    internal float multiplier
    {
        readonly get => mode switch
        {
            ParticleSystemCurveMode.Constant or ParticleSystemCurveMode.TwoConstants => constantMax,
            _ => curveMultiplier,
        };
        set
        {
            switch (mode)
            {
                case ParticleSystemCurveMode.Constant:
                    constantMax = value;
                    break;
                case ParticleSystemCurveMode.TwoConstants:
                    // Both bounds scale together, so the range keeps its shape.
                    constantMin = constantMax != 0 ? constantMin * (value / constantMax) : value;
                    constantMax = value;
                    break;
                default:
                    curveMultiplier = value;
                    break;
            }
        }
    }
}
