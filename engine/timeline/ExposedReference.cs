using System;

namespace QuelmireGames.Engine.Playables;

/// <summary>Scene objects that an asset names by key and a scene supplies: a director holds the values for its timeline.</summary>
public interface IExposedPropertyTable
{
    void SetReferenceValue(string id, EngineObject? value);

    EngineObject? GetReferenceValue(string id, out bool idValid);

    void ClearReferenceValue(string id);
}

/// <summary>
/// A reference from an asset to a scene object that the asset cannot hold itself: the key is looked up in the
/// table of the scene that plays it, with <see cref="defaultValue"/> where the table has no entry.
/// </summary>
[Serializable]
public struct ExposedReference<T>
    where T : EngineObject
{
    public string exposedName;
    public EngineObject? defaultValue;

    public ExposedReference(string exposedName, EngineObject? defaultValue = null)
    {
        this.exposedName = exposedName;
        this.defaultValue = defaultValue;
    }

    public readonly T? Resolve(IExposedPropertyTable? resolver)
    {
        if (resolver is not null && !string.IsNullOrEmpty(exposedName))
        {
            var value = resolver.GetReferenceValue(exposedName, out var valid);
            if (valid)
            {
                return value as T is { IsDestroyed: false } alive ? alive : null;
            }
        }

        return defaultValue as T is { IsDestroyed: false } fallback ? fallback : null;
    }
}
