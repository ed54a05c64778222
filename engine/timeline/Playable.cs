/*
 * Models a graph of nodes that a director creates, runs and destroys. Playable and ScriptPlayable
 * are struct handles around a shared PlayableNode, so copies of a handle see the same time, play
 * state, inputs and weights; PlayableGraph wraps a PlayableGraphCore in the same way. Creating a
 * playable appends its node to the core's list and, given a behaviour, calls OnPlayableCreate;
 * destroying the graph calls OnPlayableDestroy and empties the list. The code here stores state
 * but moves no time and sends no frame callbacks: the director does both.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Playables;

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}

/// <summary>What a playable is told about the frame it is evaluated in.</summary>
public struct FrameData
{
    public enum EvaluationType
    {
        /// <summary>An evaluation at a time without playing (a seek or a preview).</summary>
        Evaluate = 0,
        Playback = 1,
    }

    /// <summary>
    /// Raised once per evaluation by the director, so callbacks of different tracks in one
    /// evaluation see the same number.
    /// </summary>
    public ulong frameId { get; internal set; }

    /// <summary>Seconds of timeline time since the last evaluation.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>The weight the playable's parent gives it.</summary>
    public float weight { get; internal set; }

    public float effectiveWeight { get; internal set; }

    public double effectiveSpeed { get; internal set; }

    public EvaluationType evaluationType { get; internal set; }

    public bool seekOccurred { get; internal set; }

    /// <summary>
    /// True in the evaluation where the director's time wrapped past the end back towards the
    /// start.
    /// </summary>
    public bool timeLooped { get; internal set; }

    /// <summary>
    /// Taken from the director's own playing flag, not from the play state of the playable that
    /// receives it.
    /// </summary>
    public PlayState effectivePlayState { get; internal set; }
}

/// <summary>The callbacks of a script playable, called as the graph runs.</summary>
public interface IPlayableBehaviour
{
    /// <summary>
    /// Sent once the director has built its tracks, so the whole graph can be inspected here.
    /// </summary>
    void OnGraphStart(Playable playable);

    /// <summary>
    /// Comes after OnBehaviourPause of the clips still playing and before OnPlayableDestroy.
    /// </summary>
    void OnGraphStop(Playable playable);

    /// <summary>
    /// Runs inside Create, so fields that a CreatePlayable method fills through GetBehaviour are
    /// not set yet.
    /// </summary>
    void OnPlayableCreate(Playable playable);

    void OnPlayableDestroy(Playable playable);

    /// <summary>
    /// Sent when a clip changes from paused to playing; its local time is already set by then.
    /// </summary>
    void OnBehaviourPlay(Playable playable, FrameData info);

    void OnBehaviourPause(Playable playable, FrameData info);

    /// <summary>
    /// Runs directly before ProcessFrame of the same playable; if it throws, the director skips
    /// that ProcessFrame.
    /// </summary>
    void PrepareFrame(Playable playable, FrameData info);

    void ProcessFrame(Playable playable, FrameData info, object? playerData);
}

/// <summary>Base of the behaviours of script playables; every callback does nothing unless replaced.</summary>
public abstract class PlayableBehaviour : IPlayableBehaviour
{
    public virtual void OnGraphStart(Playable playable)
    {
    }

    public virtual void OnGraphStop(Playable playable)
    {
    }

    public virtual void OnPlayableCreate(Playable playable)
    {
    }

    public virtual void OnPlayableDestroy(Playable playable)
    {
    }

    public virtual void OnBehaviourPlay(Playable playable, FrameData info)
    {
    }

    public virtual void OnBehaviourPause(Playable playable, FrameData info)
    {
    }

    public virtual void PrepareFrame(Playable playable, FrameData info)
    {
    }

    /// <summary>Writes what the playable stands for onto <paramref name="playerData"/>, the bound object of its track.</summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
    }
}

/// <summary>A set of playables that a director builds from a timeline and runs; destroyed when it stops.</summary>
public readonly struct PlayableGraph
{
    private readonly PlayableGraphCore? _core;

    internal PlayableGraph(PlayableGraphCore core) => _core = core;

    public static PlayableGraph Create(string? name = null) => new(new PlayableGraphCore(name ?? "PlayableGraph"));

    /// <summary>
    /// The flag lives in the shared core, so after Destroy all copies of the handle turn invalid
    /// together.
    /// </summary>
    public bool IsValid() => _core is { destroyed: false };

    public int GetPlayableCount() => _core?.nodes.Count ?? 0;

    public string GetEditorName() => _core?.name ?? string.Empty;

    /// <summary>Tells every behaviour its playable is gone and empties the graph.</summary>
    public void Destroy()
    {
        if (_core is null || _core.destroyed)
        {
            return;
        }

        // Set before the callbacks, so a behaviour that calls Destroy again from OnPlayableDestroy
        // returns at the check above.
        _core.destroyed = true;
        foreach (var node in _core.nodes)
        {
            node.behaviour?.OnPlayableDestroy(new Playable(node));
            // Marked after the node's own callback, which therefore still receives a valid
            // playable.
            node.destroyed = true;
        }

        _core.nodes.Clear();
    }

    /// <summary>Plugs <paramref name="source"/> into input <paramref name="destinationInputPort"/> of <paramref name="destination"/>.</summary>
    public bool Connect(Playable source, int sourceOutputPort, Playable destination, int destinationInputPort)
    {
        _ = sourceOutputPort;
        // The new input starts at weight 0; SetInputWeight has to raise it.
        return destination.ConnectInput(destinationInputPort, source, 0f);
    }

    /// <summary>
    /// Throws for a default handle only; a destroyed graph still returns its core, with an empty
    /// node list.
    /// </summary>
    internal PlayableGraphCore Core => _core ?? throw new InvalidOperationException("The playable graph is not valid.");
}

internal sealed class PlayableGraphCore
{
    public PlayableGraphCore(string name) => this.name = name;

    public readonly string name;
    /// <summary>
    /// Kept in creation order, which is also the order in which the director starts and stops the
    /// behaviours.
    /// </summary>
    public readonly List<PlayableNode> nodes = new();
    public bool destroyed;
}

internal sealed class PlayableNode
{
    public PlayableNode(PlayableGraphCore graph, IPlayableBehaviour? behaviour, int inputCount)
    {
        this.graph = graph;
        this.behaviour = behaviour;
        SetInputCount(inputCount);
    }

    public readonly PlayableGraphCore graph;
    public readonly IPlayableBehaviour? behaviour;
    /// <summary>
    /// Parallel to weights: index i in both describes port i, and null is an unplugged port. Change
    /// their length only through SetInputCount, which keeps them equal.
    /// </summary>
    public readonly List<PlayableNode?> inputs = new();
    public readonly List<float> weights = new();
    public double time;
    public double duration = double.PositiveInfinity;
    /// <summary>
    /// New nodes count as playing, so the director pauses clip playables while building; otherwise
    /// entering a clip would not register as a change.
    /// </summary>
    public PlayState playState = PlayState.Playing;
    public bool destroyed;

    /// <summary>
    /// Grows with empty ports of weight 0 and shrinks from the end; a negative count acts as 0.
    /// Going from 3 ports to 1 removes 2 entries from index 1 and keeps port 0.
    /// </summary>
    public void SetInputCount(int count)
    {
        var n = Math.Max(0, count);
        while (inputs.Count < n)
        {
            inputs.Add(null);
            weights.Add(0f);
        }

        if (inputs.Count > n)
        {
            inputs.RemoveRange(n, inputs.Count - n);
            weights.RemoveRange(n, weights.Count - n);
        }
    }
}

/// <summary>A handle to one node of a playable graph: its time, play state, inputs and their weights.</summary>
public readonly struct Playable : IEquatable<Playable>
{
    private readonly PlayableNode? _node;

    internal Playable(PlayableNode node) => _node = node;

    public static Playable Null => default;

    /// <summary>A playable without a behaviour, for example a track's mixer that only holds its clips' weights.</summary>
    public static Playable Create(PlayableGraph graph, int inputCount = 0)
    {
        var core = graph.Core;
        var node = new PlayableNode(core, null, inputCount);
        core.nodes.Add(node);
        return new Playable(node);
    }

    internal static Playable Create(PlayableGraph graph, IPlayableBehaviour behaviour, int inputCount)
    {
        var core = graph.Core;
        var node = new PlayableNode(core, behaviour, inputCount);
        // Listed before the callback, so the behaviour sees itself in the graph, and Destroy still
        // reaches the node if the callback throws.
        core.nodes.Add(node);
        var p = new Playable(node);
        behaviour.OnPlayableCreate(p);
        return p;
    }

    internal PlayableNode? node => _node;

    internal IPlayableBehaviour? behaviour => _node?.behaviour;

    public bool IsValid() => _node is { destroyed: false };

    /// <summary>
    /// Differs from IsValid: a handle to a destroyed node is neither null nor valid.
    /// </summary>
    public bool IsNull() => _node is null;

    public double GetTime() => _node?.time ?? 0;

    public void SetTime(double value)
    {
        if (_node is not null)
        {
            _node.time = value;
        }
    }

    public double GetDuration() => _node?.duration ?? 0;

    public void SetDuration(double value)
    {
        if (_node is not null)
        {
            _node.duration = value;
        }
    }

    public PlayState GetPlayState() => _node?.playState ?? PlayState.Paused;

    /// <summary>
    /// Only flips the state; OnBehaviourPlay is sent by the director, not from here.
    /// </summary>
    public void Play()
    {
        if (_node is not null)
        {
            _node.playState = PlayState.Playing;
        }
    }

    public void Pause()
    {
        if (_node is not null)
        {
            _node.playState = PlayState.Paused;
        }
    }

    public int GetInputCount() => _node?.inputs.Count ?? 0;

    public void SetInputCount(int count) => _node?.SetInputCount(count);

    /// <summary>
    /// The unsigned cast folds both range checks into one: -1 becomes 4294967295 and fails the
    /// comparison. A bad index and an unplugged port both give Null.
    /// </summary>
    public Playable GetInput(int index) =>
        _node is not null && (uint)index < (uint)_node.inputs.Count && _node.inputs[index] is { } n ? new Playable(n) : Null;

    public float GetInputWeight(int index) =>
        _node is not null && (uint)index < (uint)_node.weights.Count ? _node.weights[index] : 0f;

    /// <summary>
    /// Ignores an index outside the ports instead of growing them, unlike ConnectInput.
    /// </summary>
    public void SetInputWeight(int index, float weight)
    {
        if (_node is not null && (uint)index < (uint)_node.weights.Count)
        {
            _node.weights[index] = weight;
        }
    }

    /// <summary>Plugs a playable into an input, growing the inputs when needed; false without a valid node.</summary>
    public bool ConnectInput(int inputIndex, Playable source, float weight)
    {
        if (_node is null || source._node is null || inputIndex < 0)
        {
            return false;
        }

        // Plugging into port 3 of a node with one input grows it to 4 ports and leaves 1 and 2
        // empty.
        if (inputIndex >= _node.inputs.Count)
        {
            _node.SetInputCount(inputIndex + 1);
        }

        // Replaces whatever the port held before, along with its weight.
        _node.inputs[inputIndex] = source._node;
        _node.weights[inputIndex] = weight;
        return true;
    }

    public PlayableGraph GetGraph() => _node is null ? default : new PlayableGraph(_node.graph);

    /// <summary>
    /// Identity of the node decides, so two default handles are equal and two nodes with the same
    /// state are not.
    /// </summary>
    public bool Equals(Playable other) => ReferenceEquals(_node, other._node);

    public override bool Equals(object? obj) => obj is Playable p && Equals(p);

    public override int GetHashCode() => _node?.GetHashCode() ?? 0;

    public static bool operator ==(Playable a, Playable b) => a.Equals(b);

    public static bool operator !=(Playable a, Playable b) => !a.Equals(b);
}

/// <summary>A playable run by a behaviour of type <typeparamref name="T"/>, made fresh for it.</summary>
public readonly struct ScriptPlayable<T> : IEquatable<ScriptPlayable<T>>
    where T : class, IPlayableBehaviour, new()
{
    private readonly Playable _playable;

    private ScriptPlayable(Playable playable) => _playable = playable;

    public static ScriptPlayable<T> Null => default;

    public static ScriptPlayable<T> Create(PlayableGraph graph, int inputCount = 0) => new(Playable.Create(graph, new T(), inputCount));

    /// <summary>Made with the given behaviour instead of a new one.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T template, int inputCount = 0) =>
        new(Playable.Create(graph, template ?? new T(), inputCount));

    /// <summary>
    /// The cast yields null for a default handle, which is why that case ends in the exception.
    /// </summary>
    public T GetBehaviour() => _playable.behaviour as T ?? throw new InvalidOperationException("The playable is not valid.");

    public bool IsValid() => _playable.IsValid();

    public double GetTime() => _playable.GetTime();

    public void SetTime(double value) => _playable.SetTime(value);

    public double GetDuration() => _playable.GetDuration();

    public void SetDuration(double value) => _playable.SetDuration(value);

    public int GetInputCount() => _playable.GetInputCount();

    public float GetInputWeight(int index) => _playable.GetInputWeight(index);

    public void SetInputWeight(int index, float weight) => _playable.SetInputWeight(index, weight);

    public static implicit operator Playable(ScriptPlayable<T> playable) => playable._playable;

    /// <summary>
    /// An empty handle converts to an empty one. A playable without a behaviour, such as a plain
    /// mixer, is not empty and throws.
    /// </summary>
    public static explicit operator ScriptPlayable<T>(Playable playable) =>
        playable.IsNull() || playable.behaviour is T ? new ScriptPlayable<T>(playable) : throw new InvalidCastException($"The playable does not run a {typeof(T).Name}.");

    public bool Equals(ScriptPlayable<T> other) => _playable.Equals(other._playable);

    public override bool Equals(object? obj) => obj is ScriptPlayable<T> p && Equals(p);

    public override int GetHashCode() => _playable.GetHashCode();
}
