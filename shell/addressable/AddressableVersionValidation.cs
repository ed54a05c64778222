using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>Cached content fits this application when its version has the application's first two version parts.</summary>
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

    /// <summary>
    /// Compares part by part, not as a text prefix: "1.25.0.0" must not pass for application 1.2, or content made
    /// for another release would be kept and loaded.
    /// </summary>
    private static bool Validate(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        if (ShortVersion.Length == 0)
        {
            return true;
        }

        var wanted = ShortVersion.Split('.');
        var parts = version.Split('.');
        if (parts.Length < wanted.Length)
        {
            return false;
        }

        for (var i = 0; i < wanted.Length; i++)
        {
            if (!string.Equals(parts[i], wanted[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
