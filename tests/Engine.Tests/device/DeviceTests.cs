/*
 * Covers the facts a device reports: parsing of processor and memory text, values read from the
 * real machine, calls to the Android activity by method name, and the wall clock. The parsers work
 * on plain strings, so those cases need no host; the activity and the clock read the settings of
 * the running one, which a test fills in first.
 */
using System;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class DeviceTests
{
    /// <summary>
    /// Two processors with different speeds: the first one counts, so 2596.122 gives 2596 and not
    /// 2400.
    /// </summary>
    private const string X86 = "processor\t: 0\nvendor_id\t: AuthenticAMD\nmodel name\t: AMD EPYC 7B13\ncpu MHz\t\t: 2596.122\n\nprocessor\t: 1\nmodel name\t: AMD EPYC 7B13\ncpu MHz\t\t: 2400.000\n";
    /// <summary>
    /// Has no model name, so the name comes from the Hardware line; BogoMIPS is not taken for a
    /// clock speed, which leaves 0.
    /// </summary>
    private const string Arm = "processor\t: 0\nBogoMIPS\t: 38.40\nFeatures\t: fp asimd\n\nHardware\t: Qualcomm Technologies, Inc SDM845\n";

    [Theory]
    [InlineData(X86, "AMD EPYC 7B13", 2596)]
    [InlineData(Arm, "Qualcomm Technologies, Inc SDM845", 0)]
    [InlineData("", "", 0)]
    [InlineData("model name\t:\nProcessor\t: ARMv7 rev 4\n", "ARMv7 rev 4", 0)]
    public void Processor_facts_from_cpuinfo(string text, string name, int mhz)
    {
        // In the last case the model name is present but empty, and the Processor line is used
        // instead.
        Assert.Equal(name, MachineFacts.ProcessorName(text));
        Assert.Equal(mhz, MachineFacts.ProcessorMegahertz(text));
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and cut, not rounded: 24678064 / 1024 is about 24099.7 and
    /// gives 24099. A missing or unreadable total gives 0.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24678064 kB\nMemFree:        22835584 kB\n", 24099)]
    [InlineData("MemFree: 1 kB\n", 0)]
    [InlineData("MemTotal: lots\n", 0)]
    public void Memory_from_meminfo(string text, int megabytes) => Assert.Equal(megabytes, MachineFacts.MemoryMegabytes(text));

    /// <summary>
    /// Runs against the real machine, so it can check only lower bounds and the form of the
    /// identifier.
    /// </summary>
    [Fact]
    public void This_machine_reports_sensible_desktop_facts()
    {
        var device = DeviceInfo.FromMachine();
        Assert.True(device.processorCount >= 1);
        Assert.True(device.systemMemorySize > 0);
        Assert.Matches("^[0-9a-f]{40}$", device.deviceUniqueIdentifier);
    }

    [Fact]
    public void The_activity_answers_its_methods_by_name_and_fails_on_unknown_ones()
    {
        using var test = new TestHost();
        test.Host.Settings.device = new DeviceInfo { processorType = "AMD EPYC", cpuAlterName = "Kirin 980" };
        Assert.Equal("Kirin 980", AndroidActivity.CallStatic<string>("getCPUAlterName"));
        Assert.Equal("AMD EPYC", AndroidActivity.CallStatic<string>("getCPUName"));
        Assert.Throws<MissingMethodException>(() => AndroidActivity.Call<string>("noSuchMethod"));

        AndroidActivity.Register("echo", args => args[0]);
        Assert.Equal("hi", AndroidActivity.Call<string>("echo", "hi"));
    }

    [Fact]
    public void The_calendar_clock_is_the_hosts_while_one_runs()
    {
        var at = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
        using var test = new TestHost();
        // A zone made for the test keeps the result independent of the machine's own: 07:08:09 UTC
        // plus two hours is 09:08:09.
        test.Host.Settings.timeProvider = new FixedTimeProvider(at, TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2"));
        Assert.Equal(at.UtcDateTime, WallClock.utcNow);
        Assert.Equal(new DateTime(2024, 5, 6, 9, 8, 9), WallClock.localNow);
    }
}
