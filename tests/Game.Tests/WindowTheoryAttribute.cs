using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>A theory that needs a display and the command-line tools it names, skipped or failed as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] tools)
    {
        var missing = DisplayCheck.IsDisplayAvailable(out var reason) ? TestNeeds.Missing(tools) : reason;
        Skip = TestNeeds.SkipReason(missing);
    }
}
