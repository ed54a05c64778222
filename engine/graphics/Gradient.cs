/*
 * Evaluates a colour and an opacity at a point in time from two independent key lists. Evaluate
 * looks up each list separately through Locate and joins the results, so colour and alpha keys may
 * differ in number and times. The setters copy what they are given and replace null or empty input
 * with one key, so neither array is ever empty; the first and last key properties and Locate index
 * them on that ground. Keys are stored in the order given, without sorting, and Locate expects
 * their times to rise.
 */
using System;

namespace QuelmireGames.Engine;

public struct GradientColorKey
{
    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }

    public Color color;
    public float time;
}

public struct GradientAlphaKey
{
    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }

    public float alpha;
    public float time;
}

/// <summary>Colour along 0..1 from colour keys and alpha keys, blended linearly between neighbouring keys.</summary>
public sealed class Gradient : IEquatable<Gradient>
{
    private GradientColorKey[] _colorKeys = { new(Color.white, 0), new(Color.white, 1) };
    private GradientAlphaKey[] _alphaKeys = { new(1, 0), new(1, 1) };

    /// <summary>A copy of the colour keys; write them back with the setter.</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        // Null or an empty array becomes a single white key, which makes the colour white at every
        // time.
        set => _colorKeys = value is { Length: > 0 } ? (GradientColorKey[])value.Clone() : new[] { new GradientColorKey(Color.white, 0) };
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = value is { Length: > 0 } ? (GradientAlphaKey[])value.Clone() : new[] { new GradientAlphaKey(1, 0) };
    }

    public GradientColorKey FirstColorKey => _colorKeys[0];

    public GradientColorKey LastColorKey => _colorKeys[^1];

    public GradientAlphaKey FirstAlphaKey => _alphaKeys[0];

    public GradientAlphaKey LastAlphaKey => _alphaKeys[^1];

    /// <summary>
    /// Goes through the two setters, so the copying and the fallback for null or empty input apply
    /// here too.
    /// </summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    /// <summary>Writes one colour key and one alpha key in place, without copying the key arrays.</summary>
    public void SetEndKeys(bool first, Color color)
    {
        // The refs point into the arrays, so the writes change the stored structs and not copies;
        // key times stay. With a single key, first and last are the same one.
        ref var ck = ref first ? ref _colorKeys[0] : ref _colorKeys[^1];
        // Opacity lives in the alpha keys, and Evaluate does not read a colour key's alpha: red at
        // 0.5 alpha is stored as opaque red here and 0.5 below.
        ck.color = new Color(color.r, color.g, color.b, 1);
        ref var ak = ref first ? ref _alphaKeys[0] : ref _alphaKeys[^1];
        ak.alpha = color.a;
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        return new Color(c.r, c.g, c.b, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float t)
    {
        var (i0, i1, f) = Locate(_colorKeys, static k => k.time, t);
        var a = _colorKeys[i0].color;
        var b = _colorKeys[i1].color;
        return new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f);
    }

    private float EvaluateAlpha(float t)
    {
        var (i0, i1, f) = Locate(_alphaKeys, static k => k.time, t);
        return _alphaKeys[i0].alpha + (_alphaKeys[i1].alpha - _alphaKeys[i0].alpha) * f;
    }

    // The two keys around t and the blend between them; before the first or after the last key, that key alone.
    private static (int From, int To, float Blend) Locate<TKey>(TKey[] keys, Func<TKey, float> time, float t)
    {
        if (t <= time(keys[0]))
        {
            return (0, 0, 0);
        }

        for (var i = 1; i < keys.Length; i++)
        {
            // The first key at or after t ends the search. With times 0, 0.5, 0.5 and 1, t = 0.5
            // gives the earlier twin, while t = 0.6 blends the later twin with the last key by 0.1
            // / 0.5 = 0.2, which makes a hard step.
            var t1 = time(keys[i]);
            if (t <= t1)
            {
                var t0 = time(keys[i - 1]);
                var span = t1 - t0;
                return (i - 1, i, span <= 0 ? 1 : (t - t0) / span);
            }
        }

        return (keys.Length - 1, keys.Length - 1, 0);
    }

    public bool Equals(Gradient? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        // Compares keys in order, not the resulting curve: one white key and two white keys
        // evaluate alike but are unequal.
        return _colorKeys.AsSpan().SequenceEqual(other._colorKeys) && _alphaKeys.AsSpan().SequenceEqual(other._alphaKeys);
    }

    public override bool Equals(object? obj) => obj is Gradient g && Equals(g);

    /// <summary>
    /// Built from the key counts alone, so equal gradients hash alike and SetEndKeys leaves the
    /// hash unchanged, while setting a different number of keys can change it.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(_colorKeys.Length, _alphaKeys.Length);
}
