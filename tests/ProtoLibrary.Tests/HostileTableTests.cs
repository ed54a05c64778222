using System;
using System.Linq;
using QuelmireGame.Core.Codec;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Table bytes made to cost the reader far more memory than they hold.</summary>
public sealed class HostileTableTests
{
    // n empty rows: field 1, length 0, each two bytes.
    private static byte[] EmptyRows(int n) => Enumerable.Repeat(new byte[] { 0x0A, 0x00 }, n).SelectMany(b => b).ToArray();

    [Theory]
    [InlineData(typeof(HeroConfigArray), 1_000_000)]
    [InlineData(typeof(SquareAnswerConfigArray), 1_000_000)]
    [InlineData(typeof(ChallengeEachRewardArray), 500_000)]
    public void Rows_out_of_proportion_with_their_bytes_fail_as_bad_input(Type table, int rows)
    {
        var error = Assert.Throws<ProtoFormatException>(() => Codec.Read(table, EmptyRows(rows)));
        Assert.Contains("rows out of proportion with their bytes", error.Message);
    }

    [Fact]
    public void Tables_whose_rows_hold_their_bytes_still_read_whatever_their_size()
    {
        // Rows with a few members each, and a small table of empty rows within the fixed allowance.
        var table = new HeroConfigArray();
        for (var i = 1; i <= 20_000; i++)
        {
            table.items.Add(new HeroConfig { id = i, name = "hero " + i, identity = "guard", title = "the tall", icon = "icon_hero_" + i, job = i % 5 });
        }

        var back = (HeroConfigArray)Codec.Read(typeof(HeroConfigArray), Codec.Model.SerializeToBytes(table));
        Assert.Equal(20_000, back.items.Count);
        Assert.Equal("hero 20000", back.items[^1].name);
        Assert.Equal(300, ((HeroConfigArray)Codec.Read(typeof(HeroConfigArray), EmptyRows(300))).items.Count);
    }
}
