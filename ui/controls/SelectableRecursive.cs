/*
 * Picks the tint for a selection state and cross-fades it over the active graphics of the object
 * and its descendants. DoStateTransition handles the colour mode through the overridden
 * StartColorTween and leaves the other modes to the base class, while Collect walks the hierarchy
 * afresh for each tween, so children added later are included.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>A selectable whose colour tint reaches every active graphic below it, not only its target graphic.</summary>
public class SelectableRecursive : Selectable
{
    /// <summary>
    /// Shared by all instances to spare an allocation per tween; it is emptied after use so that it
    /// keeps no graphics referenced.
    /// </summary>
    private static readonly List<Graphic> s_Graphics = new();

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var tint = state switch
        {
            SelectionState.Normal => colors.normalColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => Color.black,
        };
        if (!sceneObject.activeInHierarchy)
        {
            return;
        }

        if (transition == Transition.ColorTint)
        {
            // The multiplier scales alpha as well: alpha 0.5 with multiplier 2 gives 1.
            StartColorTween(new Color(tint.r * colors.colorMultiplier, tint.g * colors.colorMultiplier, tint.b * colors.colorMultiplier, tint.a * colors.colorMultiplier), instant);
        }
        else if (transition != Transition.None)
        {
            base.DoStateTransition(state, instant);
        }
    }

    protected override void StartColorTween(Color target, bool instant)
    {
        s_Graphics.Clear();
        Collect(sceneObject, s_Graphics);
        var duration = instant ? 0 : colors.fadeDuration;
        foreach (var g in s_Graphics)
        {
            g.CrossFadeColor(target, duration, true, true);
        }

        s_Graphics.Clear();
    }

    private static void Collect(SceneObject obj, List<Graphic> into)
    {
        // An inactive object ends the walk for its whole subtree.
        if (!obj.activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic g && g.isActiveAndEnabled)
            {
                into.Add(g);
            }
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).sceneObject, into);
        }
    }
}
