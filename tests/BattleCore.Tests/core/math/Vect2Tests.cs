/*
 * Pins the arithmetic of Vect2 and Vect2Int, above all where two similar members differ. The
 * normalized property and Normalize() treat tiny vectors differently, and == allows a tolerance
 * that Equals does not. The tests therefore compare with Equals wherever an exact result is meant.
 */
namespace QuelmireGame.BattleCore.Tests.Foundations;

public sealed class Vect2Tests
{
    [Fact]
    public void Normalised_forms_treat_tiny_vectors_differently()
    {
        Assert.Equal(Vect2.zero, Vect2.zero.normalized);
        // Length 5e-7 is below MathConstant.Epsilon. The property still scales it up to (1, 0),
        // while Normalize() turns the vector into zero in place.
        var tiny = new Vect2(5e-7f, 0f);
        Assert.True(tiny.normalized.Equals(new Vect2(1f, 0f)));
        tiny.Normalize();
        Assert.True(tiny.IsZero);
        var v = new Vect2(3f, 4f);
        v.Normalize();
        Assert.True(v.Equals(new Vect2(0.6f, 0.8f)));
    }

    [Fact]
    public void Equality_operator_uses_the_tolerance_but_Equals_is_exact()
    {
        var c = new Vect2(0f, 0f);
        // A difference of one epsilon in each component still counts as equal for ==, but 2.1e-6,
        // about twice that, does not.
        var d = new Vect2(MathConstant.Epsilon, -MathConstant.Epsilon);
        Assert.True(c == d);
        Assert.False(c != d);
        Assert.False(c.Equals(d));
        Assert.False(new Vect2(0f, 0f) == new Vect2(2.1e-6f, 0f));
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamp_extrapolates()
    {
        var start = new Vect2(1f, 1f);
        var end = new Vect2(3f, -1f);
        Assert.True(Vect2.Lerp(start, end, 2f).Equals(end));
        // Unclamped at t = 2: 1 + 2 * (3 - 1) = 5 and 1 + 2 * (-1 - 1) = -3. Lerp cuts the same t
        // to 1 and returns the end point.
        Assert.True(Vect2.LerpUnclamp(start, end, 2f).Equals(new Vect2(5f, -3f)));
        Assert.True(Vect2.Lerp(start, end, -1f).Equals(start));
    }

    [Fact]
    public void Products_components_and_indexer()
    {
        var v = new Vect2(2f, 3f);
        Assert.Equal(13f, v.sqrMagnitude);
        // Cross is x1*y2 - y1*x2, here 0*0 - 1*1 = -1, so swapping the arguments flips the sign.
        Assert.Equal(-1f, Vect2.Cross(new Vect2(0f, 1f), new Vect2(1f, 0f)));
        Assert.Equal(8f, Vect2.Dot(v, new Vect2(1f, 2f)));
        Assert.True(v.GetParallelComponent(Vect2.right).Equals(new Vect2(2f, 0f)));
        Assert.True(v.GetVerticalComponent(Vect2.right).Equals(new Vect2(0f, 3f)));
        v[0] = 7f;
        // Index 5 does not throw but writes y, as the read through index 1 shows.
        v[5] = 9f;
        Assert.Equal(7f, v[0]);
        Assert.Equal(9f, v[1]);
        Assert.True((v / 2f).Equals(new Vect2(3.5f, 4.5f)));
        Assert.True((2f * v).Equals(v * 2f));
        Assert.Equal("(7, 9)", v.ToString());
    }

    [Fact]
    public void Integer_vector_compares_exactly()
    {
        Assert.True(new Vect2Int(1, 2) + new Vect2Int(3, 4) == new Vect2Int(4, 6));
        Assert.True((-new Vect2Int(1, 2)).Equals(new Vect2Int(-1, -2)));
        Assert.True(Vect2Int.zero.IsZero);
    }
}
