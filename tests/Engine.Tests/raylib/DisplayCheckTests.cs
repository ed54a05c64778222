using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGames.Engine.Tests;

/// <summary>A display that does not answer at once is asked again for a moment, with short waits, before it counts as missing.</summary>
public sealed class DisplayCheckTests
{
    // How many tries fail before the display answers (-1: never), and the waits between the tries.
    public static TheoryData<int, int[]> Answers => new()
    {
        { 0, Array.Empty<int>() },
        { 1, new[] { 50 } },
        { 4, new[] { 50, 100, 200, 400 } },
        { 8, new[] { 50, 100, 200, 400, 500, 500, 500, 500 } },
        { -1, new[] { 50, 100, 200, 400, 500, 500, 500, 500, 250 } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_busy_display_is_asked_again_after_short_waits_for_a_few_seconds(int failures, int[] waits)
    {
        var tries = 0;
        var waited = new List<int>();
        var connection = DisplayCheck.OpenWithRetries(":47", display =>
        {
            Assert.Equal(":47", display);
            tries++;
            return failures >= 0 && tries > failures ? new IntPtr(1) : IntPtr.Zero;
        }, waited.Add);

        Assert.Equal(waits, waited.ToArray());
        Assert.Equal(waits.Length + 1, tries);
        Assert.Equal(failures >= 0, connection != IntPtr.Zero);
        if (failures < 0)
        {
            Assert.Equal(DisplayCheck.kRetryMilliseconds, waited.Sum());
        }
    }
}
