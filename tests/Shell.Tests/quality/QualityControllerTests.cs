/*
 * Checks how a processor name or the device facts map to a performance class, and how frame-rate
 * requests, the lock and the cap combine. Tests that need a running shell take it from
 * MiddleDevice, whose facts rate as Middle, so a name that falls back to the device rule can be
 * told from one rated High or Low by its own rule. The frame-rate test is one long sequence in
 * which each step starts from the state left by the one before. Its settings are static, so Reset
 * runs before and after it.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class QualityControllerTests
{
    /// <summary>
    /// The rows show that the name rules are not plain thresholds. Kirin 950 and 955 are Middle but
    /// 951 is Low, and SDM675 is High while the larger 680 and 720 are Low. Case and surrounding
    /// spaces don't matter. Exynos does have an edge between 7419 and 7420.
    /// </summary>
    [Theory]
    [InlineData("Kirin 980", DevicePerformance.High)]
    [InlineData("kirin 810", DevicePerformance.High)]
    [InlineData("Kirin 970", DevicePerformance.High)]
    [InlineData("Kirin 955", DevicePerformance.Middle)]
    [InlineData("Kirin 950", DevicePerformance.Middle)]
    [InlineData("Kirin 710", DevicePerformance.Middle)]
    [InlineData("Kirin 659", DevicePerformance.Low)]
    [InlineData("Kirin 951", DevicePerformance.Low)]
    [InlineData("  KIRIN 990 5G  ", DevicePerformance.High)]
    [InlineData("MT6765", DevicePerformance.Low)]
    [InlineData("Qualcomm smt 999", DevicePerformance.Low)]
    [InlineData("kirin mt 980", DevicePerformance.High)]
    [InlineData("SDM845", DevicePerformance.High)]
    [InlineData("SDM710", DevicePerformance.High)]
    [InlineData("SDM675", DevicePerformance.High)]
    [InlineData("SDM660", DevicePerformance.Middle)]
    [InlineData("SDM636", DevicePerformance.Middle)]
    [InlineData("SDM810", DevicePerformance.Middle)]
    [InlineData("SDM450", DevicePerformance.Low)]
    [InlineData("SDM720", DevicePerformance.Low)]
    [InlineData("SDM680", DevicePerformance.Low)]
    [InlineData("2 SDM845", DevicePerformance.Low)] // the first digits anywhere decide
    [InlineData("msm", DevicePerformance.High)]
    [InlineData("Exynos 9810", DevicePerformance.High)]
    [InlineData("Exynos 8890", DevicePerformance.High)]
    [InlineData("Exynos 7885", DevicePerformance.Middle)]
    [InlineData("Exynos 7420", DevicePerformance.Middle)]
    [InlineData("Exynos 7419", DevicePerformance.Low)]
    [InlineData("SDM99999999999", DevicePerformance.Middle)] // too long for a number: 0, so the device rule (Middle here)
    public void Processor_names(string name, DevicePerformance expected)
    {
        using var shell = MiddleDevice();
        Assert.Equal(expected, QualityController.GetDevicePerformanceByCPUName(name));
    }

    /// <summary>
    /// A family name without a number, an unlisted number or an unknown maker gives no class by
    /// name. A bare "msm" is the exception and is tested above as High.
    /// </summary>
    [Theory]
    [InlineData("kirin")]
    [InlineData("MSM8998")]
    [InlineData("sdm")]
    [InlineData("Exynos")]
    [InlineData("AMD EPYC")]
    [InlineData("")]
    public void Names_the_rules_cannot_place_go_to_the_device_facts(string name)
    {
        using var shell = MiddleDevice();
        Assert.Equal(DevicePerformance.Middle, QualityController.GetDevicePerformanceByCPUName(name));
        // Only the clock changes, from 1800 to 2400, and the same name now rates High. That shows
        // the answer came from the device facts, read at the time of the call.
        shell.Settings.device.processorFrequency = 2400;
        Assert.Equal(DevicePerformance.High, QualityController.GetDevicePerformanceByCPUName(name));
    }

    /// <summary>
    /// The rows sit on the edges. One weak fact is enough for Low: 1500 MHz, 1 core or 1024 MB.
    /// High needs all three to be good, so 3 cores or 2999 MB drops a 2400 MHz device to Middle.
    /// </summary>
    [Theory]
    [InlineData(1500, 8, 8000, DevicePerformance.Low)]
    [InlineData(1501, 2, 1025, DevicePerformance.Middle)]
    [InlineData(2000, 4, 3000, DevicePerformance.High)]
    [InlineData(2400, 8, 1024, DevicePerformance.Low)]
    [InlineData(2400, 1, 8000, DevicePerformance.Low)]
    [InlineData(2400, 3, 8000, DevicePerformance.Middle)]
    [InlineData(2400, 8, 2999, DevicePerformance.Middle)]
    public void Device_facts(int mhz, int cores, int megabytes, DevicePerformance expected) =>
        Assert.Equal(expected, QualityController.GetDevicePerformanceByDeviceInfo(mhz, cores, megabytes));

    [Fact]
    public void The_processor_name_comes_from_the_activity_first_then_the_machine()
    {
        using var shell = MiddleDevice();
        shell.Settings.device.processorType = "AMD EPYC";
        Assert.Equal("AMD EPYC", QualityController.GetCPUName());
        // Both names are set now, and the alternative name wins over the processor type.
        shell.Settings.device.cpuAlterName = "Kirin 980";
        Assert.Equal("Kirin 980", QualityController.GetCPUName());
    }

    [Fact]
    public void Frame_rates_follow_the_requests_the_lock_and_the_cap()
    {
        using var shell = MiddleDevice();
        // A fixed step of 0.1 s makes the ratio easy to follow: at 50 frames a second a frame
        // lasts 0.02 s, which is 0.2 of a logic step.
        Time.fixedDeltaTime = 0.1f;
        Reset();
        try
        {
            QualityController.SetToDefaultFPS(false);
            Assert.Equal(45, Application.targetFrameRate);
            Assert.Equal(1f / 45f / 0.1f, QualityController.LogicFramePerRenderFrame);

            QualityController.DevicePerformance = DevicePerformance.High;
            QualityController.SetBattleFPS();
            // The lock is set after the battle rate, so 50 is the value it holds when the unforced
            // request for the maximum arrives.
            QualityController.LockFPS = true;
            Assert.Equal(50, Application.targetFrameRate);
            Assert.Equal(0.2f, QualityController.LogicFramePerRenderFrame, 6);

            // A burst of a panel does not move the battle's rate, but the lock stays and a forced rate passes.
            QualityController.SetToMaxFPS(false);
            Assert.Equal(50, Application.targetFrameRate);
            QualityController.SetFPS(60, true);
            Assert.Equal(60, Application.targetFrameRate);
            Assert.Equal(1f / 60f / 0.1f, QualityController.LogicFramePerRenderFrame);

            // Passing true releases the lock and applies the default. The battle requests below
            // rely on the lock being off.
            QualityController.SetToDefaultFPS(true);
            Assert.False(QualityController.LockFPS);
            Assert.Equal(45, Application.targetFrameRate);

            QualityController.DevicePerformance = DevicePerformance.Low;
            QualityController.SetBattleFPS();
            Assert.Equal(30, Application.targetFrameRate);
            QualityController.DevicePerformance = DevicePerformance.Unknow;
            // The rate goes from 30 back to 45 first, so the check after the battle request can't
            // pass on a leftover from the Low case.
            QualityController.SetToDefaultFPS(false);
            QualityController.SetBattleFPS();
            Assert.Equal(45, Application.targetFrameRate);

            // Lowering the cap acts at once on the current rate, 45 to 30, without a new request.
            QualityController.MaxFPS = 30;
            Assert.Equal(30, Application.targetFrameRate);
            QualityController.SetToMaxFPS(true);
            Assert.Equal(30, Application.targetFrameRate);
            Assert.True(QualityController.LockFPS);
        }
        finally
        {
            // The frame-rate statics go back to their start values, failed or not, while the host still runs.
            Reset();
        }
    }

    /// <summary>
    /// Puts back the lock, the default rate and the cap. These outlive a single test, so the
    /// sequence can neither inherit nor leave behind changed values.
    /// </summary>
    private static void Reset()
    {
        QualityController.LockFPS = false;
        QualityController.DEFAULT_FPS = 45;
        QualityController.MaxFPS = 60;
    }

    /// <summary>
    /// Boots a shell whose device rates Middle: 8 cores and 8000 MB are enough for High, but 1800
    /// MHz is not. The facts are set before Boot, and the caller must dispose the shell.
    /// </summary>
    private static ShellHost MiddleDevice()
    {
        var shell = new ShellHost();
        shell.Settings.device = new DeviceInfo { processorType = "AMD EPYC", processorFrequency = 1800, processorCount = 8, systemMemorySize = 8000 };
        shell.Boot();
        return shell;
    }
}
