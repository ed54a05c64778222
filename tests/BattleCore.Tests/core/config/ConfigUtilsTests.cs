/*
 * Feeds ConfigUtils.SetActions texts of the form delay:id,id;delay:id and compares the map it
 * fills, flattened by Describe, with the expected text.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.BattleCore.Tests.Foundations;

public sealed class ConfigUtilsTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "")]
    [InlineData("100:7", "100=7")]
    [InlineData("0:1001,1002;500:1003", "0=1001,1002|500=1003")]
    [InlineData(";; 500 : 3 , -4 ;0:1", "500=3,-4|0=1")]
    public void Parses_delays_and_ids_in_text_order(string text, string expected)
    {
        var map = new OrderedDictionary<int, int[]>();
        ConfigUtils.SetActions(text, map);
        Assert.Equal(expected, Describe(map));
    }

    [Theory]
    [InlineData("0:1;0:2", "0=1")]
    [InlineData("5:9;100:", "5=9")]
    [InlineData("100:1,,2", "")]
    [InlineData("x:1", "")]
    public void Malformed_text_fails_and_keeps_what_came_before(string text, string kept)
    {
        var map = new OrderedDictionary<int, int[]>();
        Assert.ThrowsAny<Exception>(() => ConfigUtils.SetActions(text, map));
        // The map is inspected after the exception: entries before the bad one stay, while
        // "100:1,,2" leaves nothing because an entry goes in only once its whole id list has
        // parsed.
        Assert.Equal(kept, Describe(map));
    }

    /// <summary>
    /// Enumerates in insertion order, so "500=3,-4|0=1" proves the keys are not sorted.
    /// </summary>
    private static string Describe(OrderedDictionary<int, int[]> map)
    {
        return string.Join("|", map.Select(p => p.Key + "=" + string.Join(",", p.Value)));
    }
}
