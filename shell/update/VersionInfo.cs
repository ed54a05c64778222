using System.Globalization;

namespace QuelmireGames;

/// <summary>The version service's record of the latest versions and where to get them.</summary>
public sealed class VersionInfo
{
    public string? appVer;
    public string? resVer;
    public string? channel;
    public string? downloadUrl;
    public long packageSize;
    public string? packageHash;
    public string? content;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "VersionInfo: appVer: {0}, resVer: {1}, channel: {2}, downloadUrl: {3}, packageSize: {4}, packageHash: {5}, content: {6}",
        appVer, resVer, channel, downloadUrl, packageSize, packageHash, content);
}

/// <summary>The version service's reply; <see cref="code"/> is null when the reply does not carry it.</summary>
public sealed class VersionRequestInfo
{
    public int? code;
    public string? msg;
    public long time;
    public VersionInfo? data;
}
