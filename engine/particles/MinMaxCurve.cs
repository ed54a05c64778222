namespace QuelmireGames.Engine;

/// <summary>A particle value: a constant, a curve over time, or a random pick between two constants or two curves.</summary>
public struct MinMaxCurve
{
    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = 0;
        constantMax = constant;
        curveMultiplier = 1;
        curveMin = null;
        curveMax = null;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1;
        curveMin = null;
        curveMax = null;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = 0;
        constantMax = 0;
        curveMultiplier = multiplier;
        curveMin = null;
        curveMax = curve;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        mode = ParticleSystemCurveMode.TwoCurves;
        constantMin = 0;
        constantMax = 0;
        curveMultiplier = multiplier;
        curveMin = min;
        curveMax = max;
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

    /// <summary>The curve in curve mode (the same storage as <see cref="curveMax"/>).</summary>
    public AnimationCurve? curve
    {
        readonly get => curveMax;
        set => curveMax = value;
    }

    public AnimationCurve? curveMin { get; set; }

    public AnimationCurve? curveMax { get; set; }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at normalised time (0..1) for a random factor (0..1) that picks between the bounds.</summary>
    public readonly float Evaluate(float time, float lerpFactor) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerpFactor,
        ParticleSystemCurveMode.Curve => (curveMax?.Evaluate(time) ?? 0f) * curveMultiplier,
        ParticleSystemCurveMode.TwoCurves => Lerp(curveMin?.Evaluate(time) ?? 0f, curveMax?.Evaluate(time) ?? 0f, lerpFactor) * curveMultiplier,
        _ => constantMax,
    };

    public readonly float Evaluate(float time) => Evaluate(time, 1f);

    public static implicit operator MinMaxCurve(AnimationCurve curve) => new(1f, curve);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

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
