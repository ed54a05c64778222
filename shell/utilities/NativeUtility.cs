using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Files packaged with the application, read through the application's activity.</summary>
public static class NativeUtility
{
    public const string kLoadAllBytesFuncName = "loadAsset";
    public const string kPlayerClassName = "com.vantor.player.VantorPlayer";
    public const string kCurrentActivityFieldName = "currentActivity";

    /// <summary>The bytes of a packaged file by its bare name; nothing when there is no such file.</summary>
    /// <remarks>A failure inside the activity's call reaches the caller.</remarks>
    public static byte[]? LoadAllBytes(string path) => AndroidActivity.Call<byte[]>(kLoadAllBytesFuncName, path);
}
