using QuelmireGames.Engine;

namespace QuelmireGameCore;

/// <summary>An operation on UI texts the scripts need, also a method of the text for them.</summary>
public static class UIExtension
{
    /// <summary>Places <paramref name="characters"/> into the glyph texture of the text's font at its size and style.</summary>
    public static void RequestCharactersInTexture(this Text text, string characters) =>
        text.font?.RequestCharactersInTexture(characters, text.fontSize, text.fontStyle);
}
