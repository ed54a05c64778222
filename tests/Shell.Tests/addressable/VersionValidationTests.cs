/*
 * Checks which cached content versions suit an application version: the version is set before
 * Boot, Init prepares ShortVersion and VersionValidateFunc, and the delegate is then called
 * directly.
 */
using QuelmireGames.Addressable;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class VersionValidationTests
{
    [Theory]
    [InlineData("1.2.3", "1.2", "1.2.0.7", true)]
    [InlineData("1.2.3", "1.2", "1.2.9.0", true)]
    [InlineData("1.2.3", "1.2", "1.2", true)]
    [InlineData("1.2.3", "1.2", "1.3.0.0", false)]
    [InlineData("1.2.3", "1.2", "1.25.0.0", false)]
    [InlineData("1.2.3", "1.2", "0.0.0.0", false)]
    [InlineData("1.2.3", "1.2", "1", false)]
    [InlineData("7", "7", "7.1.0.0", true)]
    [InlineData("7", "7", "70.0.0.0", false)]
    [InlineData("", "", "9.9.9.9", true)]
    public void Cached_content_fits_when_its_first_version_parts_are_the_applications(string app, string shortVersion, string cached, bool fits)
    {
        using var shell = new ShellHost();
        shell.Settings.version = app;
        shell.Boot();
        AddressableVersionValidation.Init();
        Assert.Equal(shortVersion, AddressableVersionValidation.ShortVersion);
        Assert.Equal(fits, AddressableManager.VersionValidateFunc!(cached));
    }
}
