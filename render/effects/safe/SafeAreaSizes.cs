using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>A safe area (screen pixels) for a kind of screen.</summary>
[Serializable]
public abstract class SafeAreaSize
{
    [SerializeField] protected Rect m_RectArea;

    public Rect rectArea { get => m_RectArea; set => m_RectArea = value; }

    public abstract bool TryGetArea(out Rect area);
}

/// <summary>The area for a screen of exactly this resolution.</summary>
[Serializable]
public class SafeAreaEditorSize : SafeAreaSize
{
    [SerializeField] protected Vector2Int m_Resolution;

    public Vector2Int resolution { get => m_Resolution; set => m_Resolution = value; }

    public override bool TryGetArea(out Rect area)
    {
        if (Screen.width == m_Resolution.x && Screen.height == m_Resolution.y)
        {
            area = m_RectArea;
            return true;
        }

        area = default;
        return false;
    }
}

/// <summary>The area for a screen of this resolution on a device whose model name matches a pattern (case-insensitive).</summary>
[Serializable]
public sealed class SafeAreaAndroidSize : SafeAreaEditorSize
{
    // A pattern from the table that takes long on a model name counts as no match rather than stalling the layout.
    private static readonly TimeSpan s_MatchTimeout = TimeSpan.FromMilliseconds(100);

    [SerializeField] private string m_RegexPattern = string.Empty;

    public string regexPattern { get => m_RegexPattern; set => m_RegexPattern = value; }

    public override bool TryGetArea(out Rect area)
    {
        if (!base.TryGetArea(out area))
        {
            return false;
        }

        bool matches;
        try
        {
            matches = Regex.IsMatch(SystemInfo.deviceModel, m_RegexPattern ?? string.Empty, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, s_MatchTimeout);
        }
        catch (ArgumentException e)
        {
            EngineLogger.LogError("SafeAreaAndroidSize: bad model pattern \"" + m_RegexPattern + "\": " + e.Message);
            matches = false;
        }
        catch (RegexMatchTimeoutException)
        {
            matches = false;
        }

        if (!matches)
        {
            area = default;
        }

        return matches;
    }
}

/// <summary>The table of known devices whose safe area overrides what the device reports.</summary>
public sealed class SafeAreaSizes : AssetObject
{
    [SerializeField] private List<SafeAreaAndroidSize> m_Android = new();

    public List<SafeAreaAndroidSize> android => m_Android;

    public Rect GetSafeArea() => GetAndroidSafeArea();

    /// <summary>The area of the first entry that fits this screen and device; the device's own safe area when none does.</summary>
    public Rect GetAndroidSafeArea()
    {
        foreach (var size in m_Android)
        {
            if (size is not null && size.TryGetArea(out var area))
            {
                return area;
            }
        }

        return Screen.safeArea;
    }
}
