/*
 * Answers how much room an object wants by asking the layout elements on it, one size at a time.
 * The width and height getters pass a delegate to GetLayoutProperty, which scans the object's
 * components and picks the winner; the axis methods choose between those getters. No size is
 * stored or measured here, so a group's answer is as fresh as its last layout calculation.
 */
using System;

namespace QuelmireGames.Engine;

/// <summary>
/// The sizes an object asks of the layout: of its enabled layout elements, those of the highest priority
/// count and, among them, the largest value that is not negative (a negative value means "no opinion").
/// </summary>
public static class LayoutUtility
{
    private static readonly Func<ILayoutElement, float> s_minWidth = static e => e.minWidth;
    private static readonly Func<ILayoutElement, float> s_minHeight = static e => e.minHeight;
    private static readonly Func<ILayoutElement, float> s_preferredWidth = static e => e.preferredWidth;
    private static readonly Func<ILayoutElement, float> s_preferredHeight = static e => e.preferredHeight;
    private static readonly Func<ILayoutElement, float> s_flexibleWidth = static e => e.flexibleWidth;
    private static readonly Func<ILayoutElement, float> s_flexibleHeight = static e => e.flexibleHeight;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, s_minWidth, 0);

    /// <summary>Never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, s_minWidth, 0), GetLayoutProperty(rect, s_preferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, s_flexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, s_minHeight, 0);

    /// <summary>
    /// Minimum and preferred are resolved separately, possibly from different elements; a minimum
    /// of 40 with a preferred of 30 gives 40.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, s_minHeight, 0), GetLayoutProperty(rect, s_preferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, s_flexibleHeight, 0);

    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue) =>
        GetLayoutProperty(rect, property, defaultValue, out _);

    /// <summary>
    /// A null rect gives 0, not defaultValue; defaultValue comes back, with a null source, when no
    /// enabled element has an opinion.
    /// </summary>
    public static float GetLayoutProperty(RectTransform? rect, Func<ILayoutElement, float> property, float defaultValue, out ILayoutElement? source)
    {
        source = null;
        if (rect is null)
        {
            return 0;
        }

        var min = defaultValue;
        var maxPriority = int.MinValue;
        var obj = rect.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not ILayoutElement layoutComp || !c.isActiveAndEnabled)
            {
                continue;
            }

            var priority = layoutComp.layoutPriority;
            if (priority < maxPriority)
            {
                continue;
            }

            var prop = property(layoutComp);
            // Tested before maxPriority is raised, so a high-priority element with a negative size
            // does not shut out lower ones: -1 at priority 1 and 80 at priority 0 give 80.
            if (prop < 0)
            {
                continue;
            }

            // A higher priority replaces the result even with a smaller value: 80 at priority 0,
            // then 50 at priority 1, gives 50.
            if (priority > maxPriority)
            {
                min = prop;
                maxPriority = priority;
                source = layoutComp;
            }
            else if (prop > min)
            {
                // At equal priority the larger value wins; when values tie too, the earlier
                // component stays the source.
                min = prop;
                source = layoutComp;
            }
        }

        return min;
    }
}
