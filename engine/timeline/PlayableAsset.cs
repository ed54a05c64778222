using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Playables;

/// <summary>An asset that makes playables: a timeline, a track or a clip's content.</summary>
public abstract class PlayableAsset : AssetObject
{
    /// <summary>Makes this asset's playable in <paramref name="graph"/> for the director's object <paramref name="owner"/>.</summary>
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);

    /// <summary>Seconds it lasts; unbounded unless the kind knows better.</summary>
    public virtual double duration => double.PositiveInfinity;

    /// <summary>The outputs a director binds objects to.</summary>
    public virtual IEnumerable<PlayableBinding> outputs => Array.Empty<PlayableBinding>();
}

/// <summary>One output of a playable asset: its name, the asset that is the binding key, and what it wants bound.</summary>
public readonly struct PlayableBinding
{
    public PlayableBinding(string streamName, EngineObject sourceObject, Type? outputTargetType)
    {
        this.streamName = streamName;
        this.sourceObject = sourceObject;
        this.outputTargetType = outputTargetType;
    }

    public string streamName { get; }

    /// <summary>The key of <c>PlayableDirector.SetGenericBinding</c> (the track).</summary>
    public EngineObject sourceObject { get; }

    public Type? outputTargetType { get; }
}

/// <summary>Editor-side preview support: a clip asset lists the properties a preview changes so they can be restored.</summary>
public interface IPropertyPreview
{
    void GatherProperties(PlayableDirector director, IPropertyCollector driver);
}

/// <summary>Collects properties that a timeline preview drives; at run time nothing is collected.</summary>
public interface IPropertyCollector
{
    void PushActiveGameObject(SceneObject obj);

    void PopActiveGameObject();

    void AddFromName<T>(string name) where T : Component;

    void AddFromName(string name);

    void AddFromName(SceneObject obj, string name);
}

/// <summary>The kind of object a track's binding should be.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TrackBindingTypeAttribute : Attribute
{
    public TrackBindingTypeAttribute(Type type) => this.type = type;

    public Type type { get; }
}

/// <summary>A kind of clip asset a track holds.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TrackClipTypeAttribute : Attribute
{
    public TrackClipTypeAttribute(Type clipClass) => inspectedType = clipClass;

    public Type inspectedType { get; }
}

/// <summary>The colour a track shows in an editor.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TrackColorAttribute : Attribute
{
    public TrackColorAttribute(float r, float g, float b) => color = new Color(r, g, b);

    public Color color { get; }
}
