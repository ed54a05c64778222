/*
 * Checks how InstallApplication hands a package to Android, with the activity's static field and
 * methods replaced by registered handlers. ActAsPhone sets the SDK level and records what the code
 * under test asks for in _started and _providerArgs, which the tests then compare with the intent
 * expected at that level. The registrations are static, so Dispose resets them after each test,
 * and the shared collection keeps these tests from running beside others that belong to it.
 */
using System;
using System.IO;
using QuelmireGame.UI.Tests;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>The package installer against phones of both level ranges (a registered activity) and against the desktop.</summary>
[Collection(UiCollection.Name)]
public sealed class InstallerTests : IDisposable
{
    private const string Package = "/data/user/0/app/files/Download/game.apk";

    private AndroidIntent? _started;
    private object?[]? _providerArgs;

    /// <summary>
    /// Has to run before InstallApplication, since the level and both handlers are looked up from
    /// the static registrations during that call.
    /// </summary>
    private void ActAsPhone(int level)
    {
        AndroidActivity.RegisterStatic(AndroidActivity.kBuildVersionClass, AndroidActivity.kSdkIntField, level);
        AndroidActivity.Register("startActivity", args => _started = (AndroidIntent?)args[0]);
        AndroidActivity.Register("getUriForFile", args =>
        {
            // Kept so a test can tell both what the provider was asked and, when null, that it was
            // not asked. The made-up address keeps only the file name, here game.apk.
            _providerArgs = args;
            return "content://" + args[0] + "/files/" + Path.GetFileName((string)args[1]!);
        });
    }

    [Theory]
    [InlineData(21, "com.android.packageinstaller")]
    [InlineData(22, "com.android.packageinstaller")]
    [InlineData(23, "com.google.android.packageinstaller")]
    public void Up_to_level_23_the_file_address_goes_to_the_explicit_installer(int level, string installer)
    {
        ActAsPhone(level);
        Assert.Equal(level, VersionUpdateProcedure.GetAndroidSdkLevel());

        AssetObject.CreateInstance<VersionUpdateProcedure>().InstallApplication(Package);

        var intent = Assert.IsType<AndroidIntent>(_started);
        Assert.Equal("android.intent.action.VIEW", intent.action);
        Assert.Equal(0x10000000, intent.flags);
        Assert.Equal((installer, "com.android.packageinstaller.PackageInstallerActivity"), (intent.componentPackage, intent.componentClass));
        Assert.Equal(("file://" + Package, "application/vnd.android.package-archive"), (intent.data, intent.type));
        Assert.Null(_providerArgs);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(33)]
    public void From_level_24_the_file_provider_address_goes_with_read_permission_and_no_explicit_class(int level)
    {
        ActAsPhone(level);

        AssetObject.CreateInstance<VersionUpdateProcedure>().InstallApplication(Package);

        Assert.Equal(new object?[] { "com.quelmire.veldris.FileProvider", Package }, _providerArgs);
        var intent = Assert.IsType<AndroidIntent>(_started);
        // The added 0x1 grants read permission, which a content address needs before another
        // application can open it.
        Assert.Equal(0x10000000 | 0x1, intent.flags);
        Assert.Null(intent.componentPackage);
        Assert.Null(intent.componentClass);
        Assert.Equal(("content://com.quelmire.veldris.FileProvider/files/game.apk", "application/vnd.android.package-archive"), (intent.data, intent.type));
    }

    [Fact]
    public void A_desktop_has_level_0_and_no_activity_to_take_the_package_so_the_call_fails()
    {
        // With nothing registered the level reads as 0 and startActivity has no taker.
        AndroidActivity.Reset();
        Assert.Equal(0, VersionUpdateProcedure.GetAndroidSdkLevel());
        var error = Assert.Throws<InvalidOperationException>(() => AssetObject.CreateInstance<VersionUpdateProcedure>().InstallApplication(Package));
        Assert.Contains("No activity found", error.Message);
    }

    [Fact]
    public void A_phone_whose_manifest_lacks_the_file_provider_raises_before_starting_anything()
    {
        ActAsPhone(26);
        // Registered after ActAsPhone so that it takes the place of the working provider; level 26
        // is on the provider's path.
        AndroidActivity.Register("getUriForFile", args => throw new ArgumentException("no provider " + args[0]));
        Assert.Throws<ArgumentException>(() => AssetObject.CreateInstance<VersionUpdateProcedure>().InstallApplication(Package));
        Assert.Null(_started);
    }

    public void Dispose() => AndroidActivity.Reset();
}
