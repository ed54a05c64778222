/*
 * Builds the UI tree with its root inactive: one canvas layer for each listed type, then a fully
 * transparent mask under the panel layer. UIRoot receives the mask and the layer array last, just
 * before the tree is activated and returned.
 */
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The UI root the panel framework loads, built by code: its three canvas layers and the hidden mask on the panel layer.</summary>
public static class UiRoots
{
    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("UIRoot");
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        var layers = new List<CanvasController>();
        CanvasController? panelLayer = null;
        foreach (var t in new[] { CanvasType.Background, CanvasType.Panel, CanvasType.Top })
        {
            var layer = new SceneObject(t.ToString());
            layer.transform.SetParent(root.transform, false);
            // The enum's numeric value times 100 sets the order, so two types whose values differ
            // by one lie 100 sorting steps apart.
            layer.AddComponent<Canvas>().sortingOrder = (int)t * 100;
            var c = layer.AddComponent<CanvasController>();
            c.canvasType = t;
            layers.Add(c);
            if (t == CanvasType.Panel)
            {
                panelLayer = c;
            }
        }

        var mask = new SceneObject("Mask");
        mask.transform.SetParent(panelLayer!.transform, false);
        mask.AddComponent<RectTransform>().Stretch();
        var group = mask.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // UIRoot joins while the root is still inactive, so its mask and canvases are already
        // assigned when activation wakes it.
        var ui = root.AddComponent<UIRoot>();
        ui.mask = group;
        ui.canvases = layers.ToArray();
        root.SetActive(true);
        return root;
    }
}
