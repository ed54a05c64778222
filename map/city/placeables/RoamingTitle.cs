using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A title that is no placeable's, over a unit that walks the city (a hero's name): it takes turns with the
/// placeables' titles (<see cref="TitleRoom"/>), stepping aside where it would lie over one kept before it or over
/// what the screen keeps clear. Put on an object above the label, with the label as <see cref="Label"/>: the step
/// aside is a group alpha on this object, so it multiplies whatever the label's own group does.
/// </summary>
public sealed class RoamingTitle : Component
{
    private static readonly List<RoamingTitle> Shown = new();

    private CanvasGroup? _group;

    /// <summary>The label whose screen box takes its turn.</summary>
    public RectTransform? Label { get; set; }

    /// <summary>Whether it stands aside now, for lack of room.</summary>
    public bool SteppedAside { get; internal set; }

    internal static IReadOnlyList<RoamingTitle> All => Shown;

    /// <summary>The group the step aside fades, on this object, made the first time it is needed.</summary>
    internal CanvasGroup Group => _group ??= sceneObject.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    /// <summary>Whether <paramref name="t"/> is, or is under, a roaming title's label.</summary>
    internal static bool Holds(Transform t)
    {
        foreach (var title in Shown)
        {
            if (title.Label is { } label && PreviewSpot.Under(t, label.transform))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown.Add(this);
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        base.OnDisable();
    }
}
