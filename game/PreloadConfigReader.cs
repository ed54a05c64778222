using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames;

namespace QuelmireGame;

/// <summary>The battle core's table reader over the preload store: the tables the start-up preloaded, as record bytes.</summary>
public sealed class PreloadConfigReader : IConfigReader
{
    public Stream? Open(string name) => PreloadConfigs.Instance.Open(name);

    /// <summary>Nothing to release: the store lives for the whole run, whoever reads from it.</summary>
    public void Dispose()
    {
    }
}
