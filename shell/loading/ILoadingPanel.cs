namespace QuelmireGames;

/// <summary>The loading panel as the start-up procedures write to it: a message, a progress from 0 to 1 and whether the bar shows.</summary>
public interface ILoadingPanel
{
    string message { get; set; }

    float progress { get; set; }

    bool showBar { get; set; }
}
