using System.Collections.Generic;
using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>A point in time on a track.</summary>
public abstract class Marker : AssetObject
{
    public double time { get; set; }

    public TrackAsset? parent { get; internal set; }
}

/// <summary>Something a marker tells the objects bound to its track when the timeline passes it.</summary>
public interface INotification
{
    string id { get; }
}

/// <summary>Flags of a notification.</summary>
public interface INotificationOptionProvider
{
    /// <summary>Fire also when playback starts after the marker's time.</summary>
    bool retroactive { get; }

    /// <summary>Fire once per play, not again on each loop.</summary>
    bool emitOnce { get; }
}

/// <summary>A component that hears the notifications of the markers on the track it is bound to.</summary>
public interface INotificationReceiver
{
    void OnNotify(Playable origin, INotification notification, object? context);
}

/// <summary>Names a signal; a receiver maps it to its reaction.</summary>
public sealed class SignalAsset : AssetObject
{
}

/// <summary>A marker that sends its signal to the <see cref="SignalReceiver"/> of the bound object.</summary>
public sealed class SignalEmitter : Marker, INotification, INotificationOptionProvider
{
    public SignalAsset? asset { get; set; }

    public bool retroactive { get; set; }

    public bool emitOnce { get; set; }

    public string id => asset?.name ?? name;
}

/// <summary>Reacts to signals: each signal asset has one reaction event.</summary>
public sealed class SignalReceiver : Component, INotificationReceiver
{
    private readonly List<(SignalAsset Signal, EngineEvent Reaction)> _reactions = new();

    public int Count() => _reactions.Count;

    public void AddReaction(SignalAsset asset, EngineEvent reaction)
    {
        for (var i = 0; i < _reactions.Count; i++)
        {
            if (ReferenceEquals(_reactions[i].Signal, asset))
            {
                _reactions[i] = (asset, reaction);
                return;
            }
        }

        _reactions.Add((asset, reaction));
    }

    public EngineEvent? GetReaction(SignalAsset asset)
    {
        foreach (var (s, r) in _reactions)
        {
            if (ReferenceEquals(s, asset))
            {
                return r;
            }
        }

        return null;
    }

    public void Remove(SignalAsset asset) => _reactions.RemoveAll(r => ReferenceEquals(r.Signal, asset));

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (isActiveAndEnabled && notification is SignalEmitter { asset: { } signal })
        {
            GetReaction(signal)?.Invoke();
        }
    }
}

/// <summary>A track that holds only markers (signal emitters); its binding is a signal receiver.</summary>
[TrackBindingType(typeof(SignalReceiver))]
public sealed class SignalTrack : TrackAsset
{
}
