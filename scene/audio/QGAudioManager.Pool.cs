using System.Globalization;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGame;

public sealed partial class QGAudioManager
{
    /// <summary>
    /// The cached clip of (bundle, name); a load that gave nothing is remembered among the last
    /// <see cref="kMissCacheSize"/> misses (and said once while it is) until the cache empties.
    /// </summary>
    public AudioClip? LoadAudioClipByName(string audioName, string abName)
    {
        if (m_CachedAudioByName.TryGetValue((abName, audioName), out var known))
        {
            return known;
        }

        var key = AddressableManager.GetAddress(abName, audioName);
        if (!m_CachedAudioAssets.TryGetValue(key, out var clip))
        {
            if (m_MissedAudio.Contains(key))
            {
                return null;
            }

            clip = AddressableManager.LoadAsset<AudioClip>(key);
            if (clip is null)
            {
                RememberMiss(key);
                EngineLogger.LogWarning(string.Format(CultureInfo.InvariantCulture, "AudioManager finds no clip {0} ({1}): it plays silent", audioName, key));
                return null;
            }

            m_CachedAudioAssets.Add(key, clip);
        }

        m_CachedAudioByName[(abName, audioName)] = clip;
        return clip;
    }

    /// <summary>How many addresses without a clip are remembered now.</summary>
    internal int missCount => m_MissedAudio.Count;

    private void RememberMiss(string key)
    {
        if (m_MissOrder.Count >= kMissCacheSize)
        {
            m_MissedAudio.Remove(m_MissOrder.Dequeue());
        }

        m_MissedAudio.Add(key);
        m_MissOrder.Enqueue(key);
    }

    /// <summary>Gives every cached clip back; playing sources keep theirs.</summary>
    public void ReleaseAll()
    {
        foreach (var clip in m_CachedAudioAssets.Values)
        {
            AddressableManager.Release(clip);
        }

        m_CachedAudioAssets.Clear();
        m_CachedAudioByName.Clear();
        m_MissedAudio.Clear();
        m_MissOrder.Clear();
    }

    /// <summary>
    /// Makes free effect sources until there are <paramref name="count"/> in all, so a stretch with that many
    /// effects at once makes none while it plays.
    /// </summary>
    public void ReserveSources(int count)
    {
        while (sfxSourceCount < count)
        {
            m_sfxSourcePool.Push(AddNewAduioSource());
        }
    }

    /// <summary>A free effect source, or a new one on a child object when all are in use.</summary>
    public AudioSource GetOneAudioSource() => m_sfxSourcePool.Count > 0 ? m_sfxSourcePool.Pop() : AddNewAduioSource();

    public AudioSource AddNewAduioSource()
    {
        var child = new SceneObject("SfxAudioSource");
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>Finished: no clip, not playing, or a non-looping clip played to its end.</summary>
    public bool CanAudioSourceBeRecycled(AudioSource audioSource)
    {
        if (audioSource.clip is null || !audioSource.isPlaying)
        {
            return true;
        }

        if (audioSource.loop)
        {
            return false;
        }

        return audioSource.time >= audioSource.clip.length;
    }

    /// <summary>Recycles the effects that ended this frame and runs their callbacks.</summary>
    protected override void Update()
    {
        var i = 0;
        while (i < m_activeAduioSources.Count)
        {
            var source = m_activeAduioSources[i];
            if (!CanAudioSourceBeRecycled(source))
            {
                i++;
                continue;
            }

            source.Stop();
            var id = source.GetInstanceID();
            if (m_callBackDic.TryGetValue(id, out var callback))
            {
                try
                {
                    callback();
                }
                finally
                {
                    m_callBackDic.Remove(id);
                }
            }

            m_activeAduioSources.RemoveAt(i);
            m_sfxSourcePool.Push(source);
        }
    }
}
