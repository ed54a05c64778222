/*
 * Pins the numeric constants in Const to exact single-precision values, so that rewriting one as a
 * formula or a rounder number is caught.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Foundations;

public sealed class ConstTests
{
    [Fact]
    public void Turn_statics_are_the_single_precision_cosines_and_sines()
    {
        // The pairs are the cosine and sine of 1.4 and 2.1 degrees; the charge turn is 1.5 times
        // the normal one.
        Assert.Equal(0.9997015f, Const.TEAM_FRAME_TURN_COS);
        Assert.Equal(0.02443218f, Const.TEAM_FRAME_TURN_SIN);
        Assert.Equal(0.99932837f, Const.TEAM_FRAME_CHARGE_TURN_COS);
        Assert.Equal(0.03664371f, Const.TEAM_FRAME_CHARGE_TURN_SIN);
    }

    [Fact]
    public void Property_type_values_list_all_149_in_ascending_order()
    {
        Assert.Equal(149, Const.PropertyTypeValues.Length);
        Assert.Equal(PropertyType.MaxHp_Point, Const.PropertyTypeValues[0]);
        Assert.Equal(PropertyType.ArcherDamageReduce_Point, Const.PropertyTypeValues[^1]);
        for (int i = 1; i < Const.PropertyTypeValues.Length; i++)
        {
            // Steps of exactly one rule out gaps and duplicates.
            Assert.Equal((int)Const.PropertyTypeValues[i - 1] + 1, (int)Const.PropertyTypeValues[i]);
        }
    }

    [Fact]
    public void Literal_constants_keep_their_written_single_precision_values()
    {
        Assert.Equal(0.707f, Const.TEAM_TURN_START_COS);
        Assert.NotEqual(Const.TEAM_TURN_START_COS, (float)Math.Sqrt(0.5));
        Assert.Equal(60f, Const.TODO_DEFENDER_GUARD_RADIUS - 0.000004f);
        // The constant is the next float above 60.
        Assert.True(Const.TODO_DEFENDER_GUARD_RADIUS > 60f);
        Assert.Equal(0.0142857f, Const.TODO_MINIMUM_HP_WHEN_KO);
        // 1f / 70f is about 0.01428571, slightly more than the literal.
        Assert.NotEqual(Const.TODO_MINIMUM_HP_WHEN_KO, 1f / 70f);
    }
}
