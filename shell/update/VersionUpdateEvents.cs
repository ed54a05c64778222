namespace QuelmireGames;

/// <summary>The codes under which the update flow reports its steps to the publisher SDK's tracking log.</summary>
public static class VersionUpdateEvents
{
    public const int UpdateStart = 1500;
    public const int UpdateEnd = 1501;
    public const int RequestVersion = 1502;
    public const int RequestHttpError = 1503;
    public const int RequestNetworkError = 1504;
    public const int ResponseVersion = 1505;
    public const int ResVersions = 1506;
    public const int DownloadReady = 1507;
    public const int PackageExists = 1508;
    public const int PackageHash = 1509;
    public const int DownloadAttempt = 1510;
    public const int DownloadDone = 1511;
    public const int DownloadError = 1512;
    public const int ExtractStart = 1513;
    public const int ExtractError = 1514;
    public const int ExtractDone = 1515;
    public const int Reload = 1516;
}
