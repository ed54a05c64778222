using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>The pictures a text-mesh text may show inline through its sprite tags, each with an id and a name.</summary>
public sealed class TextMeshSpriteAsset : AssetObject
{
    public List<TextMeshSprite> spriteInfoList = new();
}

/// <summary>One picture of a <see cref="TextMeshSpriteAsset"/>.</summary>
public sealed class TextMeshSprite
{
    public int id;
    public string name = string.Empty;
    public Sprite? sprite;
}
