using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireTesting;

/// <summary>A log handler that keeps every line with its type, for a test to read what was logged.</summary>
public sealed class CapturingLog : ILogHandler
{
    public readonly List<(LogType Type, string Text)> Lines = new();

    public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
        Lines.Add((logType, args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)));

    public void LogException(Exception exception, EngineObject? context) => Lines.Add((LogType.Exception, exception.ToString()));

    /// <summary>Whether a line of the type begins with <paramref name="start"/>.</summary>
    public bool Has(LogType type, string start) => Lines.Exists(l => l.Type == type && l.Text.StartsWith(start, StringComparison.Ordinal));

    /// <summary>How many lines of the type read exactly <paramref name="text"/>.</summary>
    public int Count(LogType type, string text) => Lines.FindAll(l => l.Type == type && l.Text == text).Count;

    /// <summary>The error and exception lines, in the order they were logged.</summary>
    public List<string> Errors() => Lines.FindAll(l => l.Type is LogType.Error or LogType.Exception).ConvertAll(l => l.Text);
}
