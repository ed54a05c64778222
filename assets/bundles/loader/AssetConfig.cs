using System.IO;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Where the older loader's files are: built-in bundles in the streaming-assets folder under the platform's
/// name, downloaded ones in "AssetBundles" of the persistent data folder. Read anew on every use, so a new
/// engine host (another content or data folder) is followed.
/// </summary>
public static class AssetConfig
{
    public const string kFileListName = AssetFileList.kFileListName;

    public const string abPath = "AssetBundles";

    public const string versionKey = "APP_VER_KEY";

    /// <summary>The resource server; the desktop demo has none.</summary>
    public static string resWebUrl { get; set; } = string.Empty;

    public static string buildinRootPath => Application.streamingAssetsPath;

    public static string buildinResZip => Path.Combine(buildinRootPath, "BuildInRes.zip");

    public static string buildinResPath => Path.Combine(buildinRootPath, PlatformUtility.GetPlatformName());

    public static string buildinFileListPath => Path.Combine(buildinRootPath, kFileListName);

    public static string resRootPath => QuelmireGames.PathUtility.GetPersistentDataPath(abPath);

    public static string localResPath => Path.Combine(resRootPath, PlatformUtility.GetPlatformName());

    public static string fileListPath => Path.Combine(resRootPath, kFileListName);
}
