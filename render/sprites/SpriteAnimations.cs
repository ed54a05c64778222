using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>A set of clips, by index (clip 0 is the default) and by name (the first clip of a name wins).</summary>
public class SpriteAnimations : AssetObject
{
    [SerializeField] private SpriteAnimationClip?[]? m_AnimationClips;
    private readonly Dictionary<string, SpriteAnimationClip> m_SpriteAnimations = new(StringComparer.Ordinal);

    public int count => m_AnimationClips?.Length ?? 0;

    public SpriteAnimationClip? this[int index] => m_AnimationClips is { } clips && index >= 0 && index < clips.Length ? clips[index] : null;

    public SpriteAnimationClip? this[string name] => m_SpriteAnimations.TryGetValue(name, out var clip) ? clip : null;

    public bool Contains(string name) => m_SpriteAnimations.ContainsKey(name);

    /// <summary>A set made in code; authored sets come from their assets.</summary>
    public static SpriteAnimations Create(string name, params SpriteAnimationClip?[] clips)
    {
        var set = CreateInstance<SpriteAnimations>();
        set.name = name;
        set.m_AnimationClips = clips;
        set.Rebuild();
        return set;
    }

    protected override void OnEnable() => Rebuild();

    protected override void OnDisable() => m_SpriteAnimations.Clear();

    private void Rebuild()
    {
        m_SpriteAnimations.Clear();
        if (m_AnimationClips is null)
        {
            return;
        }

        foreach (var clip in m_AnimationClips)
        {
            if (clip is not null)
            {
                m_SpriteAnimations.TryAdd(clip.name, clip);
            }
        }
    }
}
