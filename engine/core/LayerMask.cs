using System;

namespace QuelmireGames.Engine;

/// <summary>
/// The named render layers (32 of them) that a scene object's <see cref="SceneObject.layer"/> picks from and a
/// camera's culling mask selects. The engine's own names come first; the game's layers follow at fixed places.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int kLayerCount = 32;

    private static readonly string[] s_names = CreateNames();

    public LayerMask(int value) => this.value = value;

    /// <summary>The bit of every selected layer.</summary>
    public int value { get; set; }

    private static string[] CreateNames()
    {
        var names = new string[kLayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Building";
        names[9] = "Top";
        return names;
    }

    /// <summary>The layer of a name; -1 for a name no layer has.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }

        return Array.IndexOf(s_names, layerName);
    }

    /// <summary>The name of a layer; empty for an unnamed layer or a number outside 0 to 31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < kLayerCount ? s_names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Equals(right);

    public static bool operator !=(LayerMask left, LayerMask right) => !left.Equals(right);
}
