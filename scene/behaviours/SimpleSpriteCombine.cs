using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A marker that scene data carries; it has no fields and does nothing.</summary>
public sealed class SimpleSpriteCombine : Component
{
}
