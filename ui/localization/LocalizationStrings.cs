using QuelmireGames.Localization;

namespace QuelmireGames;

/// <summary>The texts the start-up and version-update screens need, looked up anew on every read.</summary>
public static class LocalizationStrings
{
    public static Localize Error => new("Error");

    public static Localize Tips => new("Tips");

    public static Localize Retry => new("Retry");

    public static Localize Confirm => new("Confirm");

    public static Localize Continue => new("Continue");

    public static Localize Quit => new("Quit");

    public static Localize MainInitRes => new("MainInitRes");

    public static Localize VersionNum => new("VersionNum");

    public static Localize VersionCheckUpdate => new("VersionCheckUpdate");

    public static Localize VersionHttpErrorWithErrorCode => new("VersionHttpErrorWithErrorCode");

    public static Localize VersionNetworkError => new("VersionNetworkError");

    public static Localize VersionDownloadApp => new("VersionDownloadApp");

    public static Localize VersionDownloadPackage => new("VersionDownloadPackage");

    public static Localize VersionReadyToInstallApp => new("VersionReadyToInstallApp");

    public static Localize VersionExtractPackage => new("VersionExtractPackage");

    public static Localize VersionExtractError => new("VersionExtractError");

    public static Localize VersionCalculateHash => new("VersionCalculateHash");

    public static Localize VersionWrongPackageHash => new("VersionWrongPackageHash");

    public static Localize VersionConnectWifiTips => new("VersionConnectWifiTips");

    public static Localize PrepareToEnterGame => new("PrepareToEnterGame");
}
