/*
 * Pins down how a curve turns its keys into a value at a time: straight, smooth and stepped
 * segments, behaviour outside the key range, and the upkeep of the key list. The curves are plain
 * objects, so no engine host is needed here.
 */
namespace QuelmireGames.Engine.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]      // before the first key: clamped
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]     // second segment falls back to 0 at 2
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]       // after the last key: clamped
    public void Linear_keys_interpolate_straight_between_keys(float time, float expected)
    {
        var c = AnimationCurve.LinearKeys((0, 0), (1, 10), (2, 0));
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)] // 3s^2 - 2s^3 with s = 0.25
    [InlineData(1f, 1f)]
    public void Flat_tangents_give_the_smoothstep_hermite(float time, float expected)
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void Hermite_follows_the_given_tangents()
    {
        // Out-slope 2 at 0, in-slope 0 at 1, values 0 -> 1: h10 * 2 + h01 at s = 0.5 is 0.25 + 0.5.
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0.75f, c.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// The keys span 0 to 1, and the value is ten times the wrapped time. Loop turns -0.25 into
    /// 0.75, giving 7.5. PingPong runs back after 1, so 1.25 also becomes 0.75, and 2.25 is on the
    /// way forward again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(WrapMode.ClampForever, 3f, 10f)]
    public void Wrap_modes_outside_the_keys(WrapMode mode, float time, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 1, 10);
        // Both sides are set because one case lies before the first key and the others after the
        // last.
        c.preWrapMode = mode;
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Constant_steps_hold_each_key_until_the_next()
    {
        var c = AnimationCurve.Stepped((0, 1), (0.5f, 2), (1, 3));
        Assert.Equal(1, c.Evaluate(0.49f));
        // At exactly a key's time the new value already applies.
        Assert.Equal(2, c.Evaluate(0.5f));
        Assert.Equal(2, c.Evaluate(0.99f));
        Assert.Equal(3, c.Evaluate(1f));
        Assert.Equal(4, AnimationCurve.Constant(0, 1, 4).Evaluate(0.3f));
    }

    [Fact]
    public void Keys_stay_sorted_and_a_duplicate_time_is_refused()
    {
        var c = new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 0));
        Assert.Equal(0, c[0].time);
        // AddKey returns the key's place in time order, here between 0 and 1, or -1 when the time
        // is taken. The length of 2 after one removal confirms that the refused key was not
        // stored.
        Assert.Equal(1, c.AddKey(0.5f, 9));
        Assert.Equal(-1, c.AddKey(0.5f, 3));
        c.RemoveKey(1);
        Assert.Equal(2, c.length);
        // A curve without keys evaluates to 0 rather than throwing.
        Assert.Equal(0, new AnimationCurve().Evaluate(3));
        Assert.Throws<System.ArgumentOutOfRangeException>(() => c.RemoveKey(5));
    }
}
