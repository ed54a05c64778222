using QuelmireGames.Engine;

namespace QuelmireGames;

// Handing a downloaded application package to the system's installer: an Android-only step.
public sealed partial class VersionUpdateProcedure
{
    internal const string kInstallMessage = "正在准备安装更新文件";

    /// <summary>The desktop has no package installer: the request is logged and refused.</summary>
    /// <returns>False: installing a package is not supported here.</returns>
    public bool InstallApplication(string filePath)
    {
        UpdateTips(kInstallMessage, 1);
        EngineLogger.LogWarning($"Installing the application package '{filePath}' is not supported on this platform.");
        return false;
    }

    public static string GetAndroidPackageInstaller(int sdkLevel) =>
        sdkLevel < kAndroidPackageInstallerMinLevel ? "com.android.packageinstaller" : "com.google.android.packageinstaller";

    /// <summary>The system's API level; 0 on a platform that is not Android.</summary>
    public static int GetAndroidSdkLevel() => 0;
}
