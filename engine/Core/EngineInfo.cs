namespace QuelmireGames.Engine;

/// <summary>Facts about the engine layer itself.</summary>
public static class EngineInfo
{
    public const string Name = "Quelmire engine layer";
}
