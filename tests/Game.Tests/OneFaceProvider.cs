using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>Hands a booted game one glyph source (a font set-up of the test's own) whatever face it asks for.</summary>
internal sealed class OneFaceProvider : IGlyphSourceProvider
{
    public OneFaceProvider(IGlyphSource source) => defaultSource = source;

    public IGlyphSource defaultSource { get; }

    public IGlyphSource? Find(string familyName) => defaultSource;
}
