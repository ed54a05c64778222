using System.Numerics;
using QuelmireGames.Engine;
using UIButton = QuelmireGame.UI.Button;

namespace QuelmireGame;

/// <summary>The city's build bar on a screen canvas: one button per building kind that starts its preview, and "Upgrade".</summary>
public static class HomeCityHud
{
    public static Canvas Create()
    {
        var root = new SceneObject("HomeCityHud");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 10;
        root.GetComponent<RectTransform>()!.Stretch();

        var bar = new SceneObject("BuildBar");
        bar.transform.SetParent(root.transform, false);
        var rt = bar.AddComponent<RectTransform>();
        // Along the top edge, right of the frame counter.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(110, -8);
        rt.sizeDelta = new Vector2(700, 48);

        var x = 0f;
        foreach (var config in BuildingModule.Instance.buildingConfigs.items)
        {
            var id = config.id;
            Button(bar, "Build " + id, config.buildingName + " +", ref x, () => BuildingModule.Instance.PreviewBuilding(id));
        }

        Button(bar, "Upgrade", "升级 Upgrade", ref x, static () => HomeCityServer.Instance?.UpgradeSelected());
        return canvas;
    }

    private static void Button(SceneObject bar, string name, string caption, ref float x, System.Action onClick)
    {
        var width = 40 + (caption.Length * 16);
        var obj = new SceneObject(name);
        obj.transform.SetParent(bar.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, 0);
        rt.sizeDelta = new Vector2(width, 44);
        x += width + 10;
        var image = obj.AddComponent<Image>();
        image.color = new Color(0.18f, 0.22f, 0.3f, 0.92f);
        var button = obj.AddComponent<UIButton>();
        button.targetGraphic = image;
        // The bar keeps its own colours: a tint would leave the last pressed button white.
        button.transition = Transition.None;
        button.onClick.AddListener(() => onClick());
        var label = new SceneObject("Label");
        label.transform.SetParent(obj.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 22;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
    }
}
