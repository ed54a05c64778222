using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>Cached content fits this application when its version starts with the application's first two version parts.</summary>
public static class AddressableVersionValidation
{
    public static string ShortVersion { get; private set; } = string.Empty;

    /// <summary>Runs once when the first scene has loaded, before any procedure.</summary>
    public static void Init()
    {
        InitShortVersion();
        AddressableManager.VersionValidateFunc = Validate;
    }

    private static void InitShortVersion()
    {
        var parts = Application.version.Split('.');
        ShortVersion = string.Join(".", parts, 0, Math.Min(parts.Length, 2));
    }

    private static bool Validate(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        return version.StartsWith(ShortVersion, StringComparison.Ordinal);
    }
}
