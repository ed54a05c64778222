using QuelmireGames.Engine;

namespace QuelmireGames;

// Handing a downloaded application package to the system's installer through the Android activity.
public sealed partial class VersionUpdateProcedure
{
    internal const string kInstallMessage = "正在准备安装更新文件";
    public const string kFileProviderAuthority = "com.quelmire.veldris.FileProvider";
    public const string kPackageArchiveType = "application/vnd.android.package-archive";
    public const string kPackageInstallerActivity = "com.android.packageinstaller.PackageInstallerActivity";

    /// <summary>
    /// Starts the system's installer for the package file and returns at once. From level 24 the file goes
    /// through the application's file provider with read permission granted; up to level 23 as a file address
    /// to the explicit installer activity. Nothing is caught: a failing call (no provider, no activity that
    /// takes the intent, as on a desktop) reaches the caller.
    /// </summary>
    public void InstallApplication(string filePath)
    {
        UpdateTips(kInstallMessage, 1);
        var intent = new AndroidIntent(AndroidIntent.ACTION_VIEW).SetFlags(AndroidIntent.FLAG_ACTIVITY_NEW_TASK);
        var level = GetAndroidSdkLevel();
        string uri;
        if (level > kAndroidPackageInstallerMinLevel)
        {
            uri = AndroidActivity.CallStatic<string>("getUriForFile", kFileProviderAuthority, filePath)
                ?? throw new System.InvalidOperationException($"The file provider gave no address for '{filePath}'.");
            intent.AddFlags(AndroidIntent.FLAG_GRANT_READ_URI_PERMISSION);
        }
        else
        {
            uri = AndroidIntent.FileUri(filePath);
            intent.SetClassName(GetAndroidPackageInstaller(level), kPackageInstallerActivity);
        }

        intent.SetDataAndType(uri, kPackageArchiveType);
        AndroidActivity.Call<object>("startActivity", intent);
    }

    public static string GetAndroidPackageInstaller(int sdkLevel) =>
        sdkLevel < kAndroidPackageInstallerMinLevel ? "com.android.packageinstaller" : "com.google.android.packageinstaller";

    /// <summary>The system's API level, the static "SDK_INT" of "android/os/Build$VERSION" (0 on a desktop).</summary>
    public static int GetAndroidSdkLevel() => AndroidActivity.GetStatic<int>(AndroidActivity.kBuildVersionClass, AndroidActivity.kSdkIntField);
}
