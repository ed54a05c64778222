/*
 * Describes a particle colour as a mode, a pair of colours and a pair of gradients, and turns that
 * into one colour on request. Each constructor fills the fields its mode reads and leaves neutral
 * values, white or null, in the rest. Evaluate then chooses fields by the mode alone, blending the
 * two sides by a random factor the caller supplies. The single-value forms live on the max side,
 * so color and gradient are other names for colorMax and gradientMax.
 */
namespace QuelmireGames.Engine;

/// <summary>A particle colour: one colour, a gradient, or a random pick between two colours or two gradients.</summary>
public struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        // Both sides get the colour, so switching the mode to TwoColors later still gives it for
        // any factor.
        colorMin = color;
        colorMax = color;
        gradientMin = null;
        gradientMax = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradientMin = null;
        gradientMax = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        colorMin = Color.white;
        colorMax = Color.white;
        gradientMin = null;
        gradientMax = gradient;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        mode = ParticleSystemGradientMode.TwoGradients;
        colorMin = Color.white;
        colorMax = Color.white;
        gradientMin = min;
        gradientMax = max;
    }

    /// <summary>
    /// Setting the mode converts nothing: going from Color to Gradient leaves gradientMax null, and
    /// Evaluate then answers white.
    /// </summary>
    public ParticleSystemGradientMode mode { get; set; }

    public Color color
    {
        readonly get => colorMax;
        set => colorMax = value;
    }

    public Color colorMin { get; set; }

    public Color colorMax { get; set; }

    public Gradient? gradient
    {
        readonly get => gradientMax;
        set => gradientMax = value;
    }

    public Gradient? gradientMin { get; set; }

    public Gradient? gradientMax { get; set; }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    /// <summary>The colour at normalised time (0..1) for a random factor (0..1) that picks between the two sides.</summary>
    public readonly Color Evaluate(float time, float lerpFactor)
    {
        switch (mode)
        {
            case ParticleSystemGradientMode.Gradient:
                return gradientMax?.Evaluate(time) ?? Color.white;
            case ParticleSystemGradientMode.TwoColors:
                return Lerp(colorMin, colorMax, lerpFactor);
            case ParticleSystemGradientMode.TwoGradients:
                return Lerp(gradientMin?.Evaluate(time) ?? Color.white, gradientMax?.Evaluate(time) ?? Color.white, lerpFactor);
            case ParticleSystemGradientMode.RandomColor:
                // The random factor, not the time, is the position in the gradient, so a caller
                // that keeps a particle's factor fixed keeps its colour fixed.
                return gradientMax?.Evaluate(lerpFactor) ?? Color.white;
            default:
                return colorMax;
        }
    }

    /// <summary>
    /// Factor 1 takes the max side whole; in RandomColor mode it reads the gradient's end.
    /// </summary>
    public readonly Color Evaluate(float time) => Evaluate(time, 1f);

    /// <summary>
    /// The factor is not clamped here: alpha 0.2 to 1 gives 0.6 at 0.5, but 1.4 at 1.5.
    /// </summary>
    internal static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    internal static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
