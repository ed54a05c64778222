using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>A sheet of emotes: the id written in inline tags, the texture holding them and their groups.</summary>
public sealed class SpriteAsset : AssetObject
{
    public int ID;

    /// <summary>Read by nothing; kept for the data that sets it.</summary>
    public bool _IsStatic;

    public Texture2D? texSource;
    public List<SpriteInforGroup> listSpriteGroup = new();
}

/// <summary>One emote: its tag, its sprites (the first is drawn), its width relative to its height and its height at font size 14.</summary>
public sealed class SpriteInforGroup
{
    public string tag = string.Empty;
    public List<SpriteInfor> listSpriteInfor = new();
    public float width = 1f;
    public float size = 24f;
}

/// <summary>One sprite of an emote, with its texture coordinates in the corner order of a text quad.</summary>
public sealed class SpriteInfor
{
    public int ID;
    public string name = string.Empty;
    public Vector2 pivot;
    public Rect rect;
    public Sprite? sprite;
    public string tag = string.Empty;
    public Vector2[] uv = new Vector2[4];
}

/// <summary>One emote in the current text: its asset and tag, its size and where its placeholder quad ended up.</summary>
public sealed class SpriteTagInfo
{
    public int _ID;
    public string _Tag = string.Empty;
    public Vector2 _Size;
    public Vector3[] _Pos = new Vector3[4];
    public Vector2[] _UV = new Vector2[4];
}

/// <summary>Declared data that no operation reads.</summary>
public sealed class UGUISpriteAsset : AssetObject
{
    public List<string> listType = new();
    public List<SpriteAssetInfor> listSpriteAssetInfor = new();
}

public sealed class SpriteAssetInfor
{
    public int ID;
    public string name = string.Empty;
    public string type = string.Empty;
    public Sprite? sprite;
}

/// <summary>An empty marker component.</summary>
public sealed class GreyGraphic : Component
{
}
