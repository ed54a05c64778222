using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Clip-list animation player: clips are added under a name and played by name; one clip plays at a time,
/// on scaled frame time, and the player reports whether one is playing.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<(string Name, AnimationClip Clip)> _clips = new();
    private AnimationClip? _playing;
    private float _time;

    /// <summary>Play the first clip when the component is enabled.</summary>
    public bool playAutomatically { get; set; } = true;

    public bool isPlaying => _playing is not null;

    public int GetClipCount() => _clips.Count;

    public AnimationClip? GetClip(string name)
    {
        foreach (var (n, c) in _clips)
        {
            if (n == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
            {
                _clips[i] = (name, clip);
                return;
            }
        }

        _clips.Add((name, clip));
    }

    public bool IsPlaying(string name) => _playing is not null && ReferenceEquals(GetClip(name), _playing);

    /// <summary>Stops every other clip and plays the named one from its start; false when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            return false;
        }

        _playing = clip;
        _time = 0;
        clip.sample?.Invoke(sceneObject, 0);
        if (clip.length <= 0)
        {
            _playing = null;
        }

        return true;
    }

    public void Stop() => _playing = null;

    protected internal override void OnEnable()
    {
        if (playAutomatically && _clips.Count > 0)
        {
            Play(_clips[0].Name);
        }
    }

    protected internal override void OnDisable() => _playing = null;

    protected internal override void Update()
    {
        if (_playing is null)
        {
            return;
        }

        _time += Time.deltaTime;
        var clip = _playing;
        if (_time >= clip.length)
        {
            clip.sample?.Invoke(sceneObject, clip.length);
            _playing = null;
            return;
        }

        clip.sample?.Invoke(sceneObject, _time);
    }
}
