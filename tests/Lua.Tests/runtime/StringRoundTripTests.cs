/*
 * Sends strings through Lua and back in a fresh LuaEnv and checks their content and, for a short
 * plain string, that the very same host object returns.
 */
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>Short strings going back and forth across the boundary: the same content comes back as the same host string.</summary>
[Collection(LuaCollection.Name)]
public sealed class StringRoundTripTests
{
    /// <summary>
    /// The second text has only two characters but is not ASCII; the last is 75 bytes long, past
    /// the 64.
    /// </summary>
    [Theory]
    [InlineData("Item 5000", true)]
    [InlineData("名字", false)]
    [InlineData("a string much longer than the sixty-four bytes that the recent strings keep", false)]
    public void A_pushed_string_read_back_is_the_same_host_string_when_short_and_plain(string text, bool same)
    {
        using var env = new LuaEnv();
        using var echo = (LuaFunctionRef)env.DoString(Encoding.UTF8.GetBytes("return function(s) return s end"), "echo")[0]!;
        var back = LuaDelegates.Invoke<string>(echo, text);
        Assert.Equal(text, back);
        Assert.Equal(same, ReferenceEquals(text, back));
    }

    [Fact]
    public void Two_strings_in_one_slot_never_come_back_for_each_other()
    {
        using var env = new LuaEnv();
        using var make = (LuaFunctionRef)env.DoString(Encoding.UTF8.GetBytes("return function(i) return 'k' .. i end"), "make")[0]!;
        // The 5000 different strings k0 to k4999 are all short, which makes shared slots likely; a
        // slot that answered without comparing content would fail here.
        for (var i = 0; i < 5000; i++)
        {
            Assert.Equal("k" + i, LuaDelegates.Invoke<string>(make, i));
        }
    }
}
