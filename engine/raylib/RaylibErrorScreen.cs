using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Drawn over the frame once a fatal error has been reported: the game cannot go on, so the window says what
/// failed and where the log is instead of showing a half-started scene. The backdrop is opaque: what had started
/// before the failure (a scene without its texts) is not the game and is not shown through it.
/// </summary>
internal static class RaylibErrorScreen
{
    internal static readonly Color Backdrop = new(0.08f, 0.05f, 0.05f, 1f);
    private static readonly Color Title = new(1f, 0.45f, 0.4f);
    private static readonly Color Body = new(0.95f, 0.93f, 0.9f);

    public static void DrawIfFailed(RaylibGuiRenderer text)
    {
        if (Application.fatalError is not { } message)
        {
            return;
        }

        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        text.DrawRect(new Rect(0, 0, width, height), Backdrop, Matrix4x4.Identity);
        var margin = 48f;
        var box = new Rect(margin, margin, width - margin * 2, 48);
        // The screen's own words in the player's language, as the notices; what failed stays as the system wrote it.
        text.DrawAligned(FatalScreenWords.Title, box, 34, TextAnchor.UpperLeft, false, Title);
        var y = margin + 64;
        foreach (var line in Wrap(message, text, 22, width - margin * 2))
        {
            text.DrawAligned(line, new Rect(margin, y, width - margin * 2, 30), 22, TextAnchor.UpperLeft, false, Body);
            y += 30;
            if (y > height - 120)
            {
                break;
            }
        }

        var log = Application.logFilePath is { } path ? FatalScreenWords.LogAt(path) : FatalScreenWords.NoLog;
        text.DrawAligned(log, new Rect(margin, height - margin - 60, width - margin * 2, 26), 20, TextAnchor.UpperLeft, false, Body);
        text.DrawAligned(FatalScreenWords.Quit, new Rect(margin, height - margin - 30, width - margin * 2, 26), 20, TextAnchor.UpperLeft, false, Body);
    }

    /// <summary>Splits the message into lines that fit the width, at spaces where it can.</summary>
    internal static System.Collections.Generic.IEnumerable<string> Wrap(string message, RaylibGuiRenderer text, int size, float width)
    {
        foreach (var paragraph in message.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > 0)
            {
                var take = rest.Length;
                while (take > 1 && text.MeasureText(rest[..take], size, false).X > width)
                {
                    var space = rest.LastIndexOf(' ', take - 1, take - 1);
                    take = space > 0 ? space : take - 1;
                }

                yield return rest[..take];
                rest = rest[take..].TrimStart();
            }
        }
    }
}

/// <summary>
/// The fatal screen's own words in the player's language: through the notices' translator (keys "FatalTitle",
/// "FatalLogAt", "FatalNoLog", "FatalQuit") once the texts are loaded; before that (a failure early in the start-up
/// stops it before they load) the same words kept here, in the language the player chose or the device's, as the
/// texts fall back (English for English, else Chinese). What failed is shown as the system wrote it, and the log
/// and standard error keep the English words.
/// </summary>
public static class FatalScreenWords
{
    /// <summary>The language the player chose (set by the game, which keeps the choice); the device's without it.</summary>
    public static System.Func<SystemLanguage>? playerLanguage { get; set; }

    public static string Title => Words("FatalTitle", "The game cannot go on", "游戏无法继续");

    public static string NoLog => Words("FatalNoLog", "Details are on standard error.", "详细信息见标准错误输出。");

    public static string Quit => Words("FatalQuit", "Press Esc or close the window to quit.", "按 Esc 或关闭窗口退出。");

    public static string LogAt(string path) => Words("FatalLogAt", "Details are in the log: {0}", "详细信息见日志：{0}", path);

    private static string Words(string key, string english, string chinese, params object?[] arguments)
    {
        if (Application.noticeTranslator?.Invoke(key, arguments) is { } translated)
        {
            return translated;
        }

        var language = playerLanguage?.Invoke() ?? Application.systemLanguage;
        var words = language == SystemLanguage.English ? english : chinese;
        return arguments.Length == 0 ? words : string.Format(System.Globalization.CultureInfo.InvariantCulture, words, arguments);
    }
}
