using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>One frame sequence of a soldier's directional animation, with the frames that leave footprints.</summary>
public sealed class SpriteAnimationClip : AssetObject
{
    public bool WillLeaveFootprint;
    public int FootprintFrame1;
    public int FootprintFrame2;
    public int FramesPerSec = 15;
    public List<Sprite> frames = new();
}

/// <summary>Every clip list of one soldier resource, each indexed by drawn direction 0 to 4.</summary>
public sealed class SoldierAnimations : AssetObject
{
    public List<SpriteAnimationClip> idle = new();
    public List<SpriteAnimationClip> run = new();
    public List<SpriteAnimationClip> attack = new();
    public List<SpriteAnimationClip> dead = new();
    public List<SpriteAnimationClip> hit = new();
    public List<SpriteAnimationClip> knockout = new();
    public List<SpriteAnimationClip> ready = new();
    public List<SpriteAnimationClip> victory = new();
    public List<SpriteAnimationClip> skill = new();
    public List<SpriteAnimationClip> born = new();
    public List<SpriteAnimationClip> charge = new();
}

/// <summary>The clips of a soldier's weapon flying off in a knock-out.</summary>
public sealed class WeaponAnimations : AssetObject
{
    public List<SpriteAnimationClip> knockout = new();
}
