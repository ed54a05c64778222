using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Fixed paths and values of the client; the paths follow the folders of the running engine.</summary>
public static class SystemConfig
{
    public static string buildinResFile => Path.Combine(Application.streamingAssetsPath, "BuildInRes.zip");

    public static string localResPath => Path.Combine(Application.persistentDataPath, "Res");

    public static readonly string serverAddress = "http://www.example.com/";

    /// <summary>Folder of the stored record files.</summary>
    public static string protobufPath => Path.Combine(Application.persistentDataPath, "ProtobufData");

    public static readonly int tipsInterval = 5;
}
