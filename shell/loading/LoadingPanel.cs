using System;

namespace QuelmireGames;

/// <summary>
/// Where the start-up procedures find the loading panel. The panel itself belongs to the UI framework, which the
/// shell stands below: the composition root installs the panel's own instance getter as <see cref="provider"/>.
/// Without one, or while the panel cannot be made, writes go nowhere instead of failing the procedure.
/// </summary>
public static class LoadingPanel
{
    /// <summary>Returns the live panel, making and opening it when there is none; null when it cannot be made.</summary>
    public static Func<ILoadingPanel?>? provider { get; set; }

    public static ILoadingPanel? Instance => provider?.Invoke();

    public static void SetMessage(string text)
    {
        if (Instance is { } panel)
        {
            panel.message = text;
        }
    }

    public static void SetProgress(float value)
    {
        if (Instance is { } panel)
        {
            panel.progress = value;
        }
    }

    public static void SetShowBar(bool show)
    {
        if (Instance is { } panel)
        {
            panel.showBar = show;
        }
    }
}
