using System;
using System.IO;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Source of configuration record bytes, supplied by the host. The battle core never opens a file.
/// </summary>
public interface IConfigReader : IDisposable
{
    /// <summary>
    /// A new readable stream over exactly the bytes of the named record, positioned at its start;
    /// null when there is no such name. The caller disposes it.
    /// </summary>
    Stream? Open(string name);
}
