/*
 * Execute only builds an enumerator; the music starts when the caller first advances it, and that
 * same call returns false to end the procedure.
 */
using System;
using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Starts the log-in music during start-up and ends in the same step, without waiting for it to load.</summary>
public sealed class AudioProcedure : ProcedureBase
{
    [SerializeField] private string m_BgmName = "bgm_login";

    public string bgmName
    {
        get => m_BgmName;
        set => m_BgmName = value;
    }

    public override IEnumerator Execute(GameManager manager) => new PlayOnce(this);

    private sealed class PlayOnce : IEnumerator
    {
        private readonly AudioProcedure m_Owner;

        public PlayOnce(AudioProcedure owner) => m_Owner = owner;

        public object? Current => null;

        public bool MoveNext()
        {
            // Instance is set in QGAudioManager.Awake, so the manager must wake before this step
            // or it throws. The name is read only now, so a bgmName assigned after Execute still
            // counts.
            var audio = QGAudioManager.Instance ?? throw new InvalidOperationException("No audio manager exists when the audio procedure runs.");
            audio.PlayBGM(m_Owner.bgmName, 0f);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
