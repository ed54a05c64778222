/*
 * Keeps log messages in memory, one list per severity in order of arrival, so that tests can
 * compare the exact text and count.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Foundations;

internal sealed class RecordingLog : IBattleLog
{
    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);
}
