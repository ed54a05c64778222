using System;

namespace QuelmireGame;

/// <summary>The game configuration; its fields can be overridden by "GameConfig.json" in the persistent data folder.</summary>
[Serializable]
public sealed class GameConfig
{
    public const string kExternalFileName = "GameConfig.json";

    /// <summary>Far above the few members it holds: a larger file is none of the game's.</summary>
    public const long kMaxFileBytes = 1 << 20;

    public bool debug = true;
}
