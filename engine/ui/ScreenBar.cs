using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// A gauge drawn in screen space over the world point of the object's <see cref="WorldPointFollow"/>: a background,
/// a lower fill trailing behind the upper one, an optional second thin gauge and a blink overlay.
/// </summary>
public sealed class ScreenBar : Component
{
    private static readonly List<ScreenBar> s_live = new();

    private WorldPointFollow? _follow;

    public float width { get; set; } = 40f;

    public float height { get; set; } = 5f;

    public float upperFill { get; set; } = 1f;

    public float lowerFill { get; set; } = 1f;

    public Color upperColor { get; set; } = Color.green;

    public Color lowerColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    public Color backColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Below 0 hides the second gauge.</summary>
    public float secondFill { get; set; } = -1f;

    public Color overlayColor { get; set; } = Color.clear;

    /// <summary>Drawing order: higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>A small square marker before the bar (the hero icon), in this colour when visible.</summary>
    public Color iconColor { get; set; } = Color.clear;

    public WorldPointFollow? follow => _follow ??= sceneObject.GetComponent<WorldPointFollow>();

    public static IReadOnlyList<ScreenBar> live => s_live;

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
