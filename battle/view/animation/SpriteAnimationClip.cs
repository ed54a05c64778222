using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>One frame sequence of a soldier's directional animation, with the frames that leave footprints.</summary>
public sealed class SpriteAnimationClip : AssetObject
{
    /// <summary>True when a unit playing the clip leaves footprints, at the two footprint frames.</summary>
    public bool WillLeaveFootprint;
    /// <summary>The frame at which the first footprint is left.</summary>
    public int FootprintFrame1;
    /// <summary>The frame at which the second footprint is left.</summary>
    public int FootprintFrame2;
    /// <summary>How many frames the clip plays a second.</summary>
    public int FramesPerSec = 15;
    /// <summary>The sprites in playing order.</summary>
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
