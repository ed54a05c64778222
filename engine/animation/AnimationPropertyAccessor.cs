/*
 * Converts between float channels and typed properties of an object being animated. ForProperty
 * picks the accessor class for a property's type and builds it over the property's getter and
 * setter; AnimationProperties.Find calls it when it has no accessor yet and keeps the result, null
 * included. Write fetches the current value, lets Merge replace the channels named by the mask,
 * and hands the result to the setter, while Read passes the getter's value to Split. Object
 * references have no channels and go through WriteObject instead. Accessors hold delegates but no
 * target, so one instance serves many objects.
 */
using System;
using System.Numerics;
using System.Reflection;

namespace QuelmireGames.Engine;

/// <summary>
/// Writes animated channels into one property of a target object (a component, a transform or the scene
/// object itself). Channels missing from a write keep the property's current value.
/// </summary>
public abstract class AnimationPropertyAccessor
{
    /// <summary>Float channels the property has (0 for an object property such as a sprite).</summary>
    public abstract int channelCount { get; }

    /// <summary>Writes the channels whose bit is set in <paramref name="mask"/>.</summary>
    public virtual void Write(object target, ReadOnlySpan<float> values, int mask)
    {
    }

    /// <summary>Reads channel values for blending from the current pose.</summary>
    public virtual void Read(object target, Span<float> values)
    {
    }

    /// <summary>
    /// The base version does nothing and ObjectAccessor overrides it, so calling it on a channel
    /// accessor leaves the target as it was, just as Write does on an object accessor.
    /// </summary>
    public virtual void WriteObject(object target, EngineObject? value)
    {
    }

    /// <summary>Builds an accessor over a public property found by reflection, or null for an unsupported type.</summary>
    internal static AnimationPropertyAccessor? ForProperty(Type targetType, PropertyInfo p)
    {
        // Without an argument these calls return public accessors only, so a property with a
        // private setter yields null here and is rejected below.
        var get = p.GetGetMethod();
        var set = p.GetSetMethod();
        // The accessor classes constrain their target to a reference type, so closing one over a
        // struct would make MakeGenericType throw; such targets are turned away first.
        if (get is null || set is null || !targetType.IsClass)
        {
            return null;
        }

        var v = p.PropertyType;
        // Types are compared exactly: an enum, a double or a nullable float matches none of these
        // and goes on to the object test.
        Type? open = v == typeof(float) ? typeof(FloatAccessor<>)
            : v == typeof(bool) ? typeof(BoolAccessor<>)
            : v == typeof(int) ? typeof(IntAccessor<>)
            : v == typeof(Vector2) ? typeof(Vector2Accessor<>)
            : v == typeof(Vector3) ? typeof(Vector3Accessor<>)
            : v == typeof(Vector4) ? typeof(Vector4Accessor<>)
            : v == typeof(Quaternion) ? typeof(QuaternionAccessor<>)
            : v == typeof(Color) ? typeof(ColorAccessor<>)
            : null;
        if (open is not null)
        {
            // Activator chooses the constructor from the argument types, so an accessor listed
            // above must keep a public constructor taking two MethodInfo values, getter first.
            return (AnimationPropertyAccessor)Activator.CreateInstance(open.MakeGenericType(targetType), get, set)!;
        }

        if (typeof(EngineObject).IsAssignableFrom(v))
        {
            // The declared property type becomes TValue, which lets WriteObject test a value
            // against it. Only the setter is passed, because an object property is replaced whole
            // and never merged.
            var t = typeof(ObjectAccessor<,>).MakeGenericType(targetType, v);
            return (AnimationPropertyAccessor)Activator.CreateInstance(t, set)!;
        }

        return null;
    }

    /// <summary>
    /// Values are indexed by channel number, not packed: with mask 5 (bits 0 and 2), index 1
    /// returns the current value and index 2 returns values[2]. The span is not touched for a clear
    /// bit, so it needs to reach only as far as the highest set channel.
    /// </summary>
    internal static float Channel(ReadOnlySpan<float> values, int mask, int index, float current) =>
        (mask & (1 << index)) != 0 ? values[index] : current;
}

/// <summary>An accessor over a getter and a setter of one value type.</summary>
public abstract class AnimationPropertyAccessor<TTarget, TValue> : AnimationPropertyAccessor
    where TTarget : class
{
    private readonly Func<TTarget, TValue> _get;
    private readonly Action<TTarget, TValue> _set;

    protected AnimationPropertyAccessor(Func<TTarget, TValue> get, Action<TTarget, TValue> set)
    {
        _get = get;
        _set = set;
    }

    /// <summary>
    /// CreateDelegate without a target gives delegates that take the object as their first
    /// argument, so reflection is needed once at construction and not at every write.
    /// </summary>
    protected AnimationPropertyAccessor(MethodInfo get, MethodInfo set)
        : this(get.CreateDelegate<Func<TTarget, TValue>>(), set.CreateDelegate<Action<TTarget, TValue>>())
    {
    }

    /// <summary>
    /// The getter has to run before the setter, since Merge takes the channels missing from the
    /// mask from the current value. The setter runs even when the mask is 0, and a target of
    /// another type fails the cast.
    /// </summary>
    public sealed override void Write(object target, ReadOnlySpan<float> values, int mask)
    {
        var t = (TTarget)target;
        _set(t, Merge(_get(t), values, mask));
    }

    /// <summary>
    /// The span must have room for channelCount floats, because Split fills it from index 0 without
    /// checking its length.
    /// </summary>
    public sealed override void Read(object target, Span<float> values) => Split(_get((TTarget)target), values);

    /// <summary>
    /// Returns the value to store: channels whose bit is set come from the span, the others from
    /// current.
    /// </summary>
    protected abstract TValue Merge(TValue current, ReadOnlySpan<float> values, int mask);

    protected abstract void Split(TValue value, Span<float> values);
}

public sealed class FloatAccessor<T> : AnimationPropertyAccessor<T, float>
    where T : class
{
    public FloatAccessor(Func<T, float> get, Action<T, float> set) : base(get, set) { }

    public FloatAccessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 1;

    protected override float Merge(float current, ReadOnlySpan<float> values, int mask) => Channel(values, mask, 0, current);

    protected override void Split(float value, Span<float> values) => values[0] = value;
}

/// <summary>On above 0.5, off at or below (the way toggles are keyed as 0 and 1).</summary>
public sealed class BoolAccessor<T> : AnimationPropertyAccessor<T, bool>
    where T : class
{
    public BoolAccessor(Func<T, bool> get, Action<T, bool> set) : base(get, set) { }

    public BoolAccessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 1;

    /// <summary>
    /// A blend between off and on flips just past halfway: 0.5 is still off and 0.51 is on. NaN
    /// compares false and gives off.
    /// </summary>
    protected override bool Merge(bool current, ReadOnlySpan<float> values, int mask) => (mask & 1) != 0 ? values[0] > 0.5f : current;

    protected override void Split(bool value, Span<float> values) => values[0] = value ? 1 : 0;
}

public sealed class IntAccessor<T> : AnimationPropertyAccessor<T, int>
    where T : class
{
    public IntAccessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 1;

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 2.5 becomes 2, 3.5 becomes 4 and 2.6
    /// becomes 3.
    /// </summary>
    protected override int Merge(int current, ReadOnlySpan<float> values, int mask) => (mask & 1) != 0 ? (int)MathF.Round(values[0]) : current;

    /// <summary>
    /// A float holds integers exactly up to 16,777,216; larger ones may come back rounded.
    /// </summary>
    protected override void Split(int value, Span<float> values) => values[0] = value;
}

public sealed class Vector2Accessor<T> : AnimationPropertyAccessor<T, Vector2>
    where T : class
{
    public Vector2Accessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 2;

    /// <summary>
    /// With mask 2 and values (9, 5), a current (1, 2) becomes (1, 5): the 9 is ignored because bit
    /// 0 is clear.
    /// </summary>
    protected override Vector2 Merge(Vector2 c, ReadOnlySpan<float> v, int m) => new(Channel(v, m, 0, c.X), Channel(v, m, 1, c.Y));

    protected override void Split(Vector2 value, Span<float> values)
    {
        values[0] = value.X;
        values[1] = value.Y;
    }
}

public sealed class Vector3Accessor<T> : AnimationPropertyAccessor<T, Vector3>
    where T : class
{
    public Vector3Accessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 3;

    /// <summary>
    /// Bits above 2 are ignored here, so mask 12 changes Z alone.
    /// </summary>
    protected override Vector3 Merge(Vector3 c, ReadOnlySpan<float> v, int m) =>
        new(Channel(v, m, 0, c.X), Channel(v, m, 1, c.Y), Channel(v, m, 2, c.Z));

    protected override void Split(Vector3 value, Span<float> values)
    {
        values[0] = value.X;
        values[1] = value.Y;
        values[2] = value.Z;
    }
}

public sealed class Vector4Accessor<T> : AnimationPropertyAccessor<T, Vector4>
    where T : class
{
    public Vector4Accessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 4;

    protected override Vector4 Merge(Vector4 c, ReadOnlySpan<float> v, int m) =>
        new(Channel(v, m, 0, c.X), Channel(v, m, 1, c.Y), Channel(v, m, 2, c.Z), Channel(v, m, 3, c.W));

    protected override void Split(Vector4 value, Span<float> values)
    {
        values[0] = value.X;
        values[1] = value.Y;
        values[2] = value.Z;
        values[3] = value.W;
    }
}

/// <summary>Quaternion channels x, y, z, w; the merged rotation is normalised (blends of keys are not unit length).</summary>
public sealed class QuaternionAccessor<T> : AnimationPropertyAccessor<T, Quaternion>
    where T : class
{
    public QuaternionAccessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 4;

    protected override Quaternion Merge(Quaternion c, ReadOnlySpan<float> v, int m)
    {
        // Channels without a key come from the current rotation, so the mix may have a length
        // other than 1 even when the keys were unit length.
        var q = new Quaternion(Channel(v, m, 0, c.X), Channel(v, m, 1, c.Y), Channel(v, m, 2, c.Z), Channel(v, m, 3, c.W));
        var len = q.Length();
        // Normalising a length near zero would divide by almost nothing and could give NaN, so
        // identity is stored instead. For example (0, 0, 1, 1) has length 1.414 and becomes about
        // (0, 0, 0.707, 0.707).
        return len > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    protected override void Split(Quaternion value, Span<float> values)
    {
        values[0] = value.X;
        values[1] = value.Y;
        values[2] = value.Z;
        values[3] = value.W;
    }
}

/// <summary>Colour channels r, g, b, a.</summary>
public sealed class ColorAccessor<T> : AnimationPropertyAccessor<T, Color>
    where T : class
{
    public ColorAccessor(Func<T, Color> get, Action<T, Color> set) : base(get, set) { }

    public ColorAccessor(MethodInfo get, MethodInfo set) : base(get, set) { }

    public override int channelCount => 4;

    /// <summary>
    /// Mask 8 fades alpha alone and keeps r, g and b. The values are passed on without clamping.
    /// </summary>
    protected override Color Merge(Color c, ReadOnlySpan<float> v, int m) =>
        new(Channel(v, m, 0, c.r), Channel(v, m, 1, c.g), Channel(v, m, 2, c.b), Channel(v, m, 3, c.a));

    protected override void Split(Color value, Span<float> values)
    {
        values[0] = value.r;
        values[1] = value.g;
        values[2] = value.b;
        values[3] = value.a;
    }
}

/// <summary>An object property (a sprite): the key's object when it is of the property's type, otherwise none.</summary>
public sealed class ObjectAccessor<T, TValue> : AnimationPropertyAccessor
    where T : class
    where TValue : EngineObject
{
    private readonly Action<T, TValue?> _set;

    public ObjectAccessor(Action<T, TValue?> set)
    {
        _set = set;
    }

    public ObjectAccessor(MethodInfo set)
        : this(set.CreateDelegate<Action<T, TValue?>>())
    {
    }

    /// <summary>
    /// Write and Read stay the empty base versions, so channel data sent to this accessor has no
    /// effect.
    /// </summary>
    public override int channelCount => 0;

    /// <summary>
    /// An object of another type turns into null instead of throwing, and the setter still runs, so
    /// a mismatched key clears the property.
    /// </summary>
    public override void WriteObject(object target, EngineObject? value) => _set((T)target, value as TValue);
}
