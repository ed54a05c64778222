using System.Collections.Generic;

namespace QuelmireGames.Engine;

// What the player must be told while the game goes on (a save that failed, a data folder another copy holds).
public sealed partial class EngineHost
{
    private readonly List<string> _notices = new();
    private readonly Dictionary<string, (string Key, object?[] Arguments)> _noticeKeys = new();
    private readonly List<string> _shownNotices = new();
    private int _shownVersion = -1;
    private bool _noticesChanged = true;

    /// <summary>The notices shown now, oldest first, as first written (the log's words).</summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>
    /// The notices in the player's language (<see cref="Application.noticeTranslator"/>), as the window draws them;
    /// made again only when a notice comes or goes or the language changes.
    /// </summary>
    public IReadOnlyList<string> ShownNotices
    {
        get
        {
            if (!_noticesChanged && _shownVersion == Application.noticeTextVersion)
            {
                return _shownNotices;
            }

            _noticesChanged = false;
            _shownVersion = Application.noticeTextVersion;
            _shownNotices.Clear();
            foreach (var notice in _notices)
            {
                var shown = _noticeKeys.TryGetValue(notice, out var keyed) ? Application.noticeTranslator?.Invoke(keyed.Key, keyed.Arguments) : null;
                _shownNotices.Add(shown ?? notice);
            }

            return _shownNotices;
        }
    }

    /// <summary>Shows a notice (once: the same text again changes nothing); false when it already shows.</summary>
    public bool AddNotice(string message)
    {
        if (_notices.Contains(message))
        {
            return false;
        }

        _notices.Add(message);
        _noticesChanged = true;
        return true;
    }

    /// <summary>Shows a notice that the player reads as the text of <paramref name="key"/> with its arguments.</summary>
    public bool AddNotice(string key, string message, object?[] arguments)
    {
        if (!AddNotice(message))
        {
            return false;
        }

        _noticeKeys[message] = (key, arguments);
        return true;
    }

    public void RemoveNotice(string message)
    {
        _noticesChanged |= _notices.Remove(message);
        _noticeKeys.Remove(message);
    }

    /// <summary>
    /// The data folder cannot be made or written, and the player has been told so (a notice that says no log is
    /// written): what would be written into it, the log included, is not tried and not reported again.
    /// </summary>
    public bool DataFolderUnwritable { get; set; }
}
