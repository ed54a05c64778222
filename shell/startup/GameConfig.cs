using System;

namespace QuelmireGame;

/// <summary>The game configuration; its fields can be overridden by "GameConfig.json" in the persistent data folder.</summary>
[Serializable]
public sealed class GameConfig
{
    public const string kExternalFileName = "GameConfig.json";

    public bool debug = true;
}
