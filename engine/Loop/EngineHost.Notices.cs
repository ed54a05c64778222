using System.Collections.Generic;

namespace QuelmireGames.Engine;

// What the player must be told while the game goes on (a save that failed, a data folder another copy holds).
public sealed partial class EngineHost
{
    private readonly List<string> _notices = new();

    /// <summary>The notices shown now, oldest first; the window draws them over the frame.</summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>Shows a notice (once: the same text again changes nothing); false when it already shows.</summary>
    public bool AddNotice(string message)
    {
        if (_notices.Contains(message))
        {
            return false;
        }

        _notices.Add(message);
        return true;
    }

    public void RemoveNotice(string message) => _notices.Remove(message);

    /// <summary>
    /// The data folder cannot be made or written, and the player has been told so (a notice that says no log is
    /// written): what would be written into it, the log included, is not tried and not reported again.
    /// </summary>
    public bool DataFolderUnwritable { get; set; }
}
