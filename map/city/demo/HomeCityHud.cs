using System.Numerics;
using QuelmireGames.Engine;
using UIButton = QuelmireGame.UI.Button;

namespace QuelmireGame;

/// <summary>The city's build bar on a screen canvas: one button per building kind that starts its preview, and "Upgrade".</summary>
public static class HomeCityHud
{
    /// <summary>The bar made last, while it lives.</summary>
    public static Canvas? current => s_current is not null && s_current ? s_current : null;

    private static Canvas? s_current;

    public static Canvas Create()
    {
        var root = new SceneObject("HomeCityHud");
        var canvas = root.AddComponent<Canvas>();
        s_current = canvas;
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
            Button(bar, "Build " + id, "CityBuild" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), 170, ref x, () => BuildingModule.Instance.PreviewBuilding(id));
        }

        var upgrade = Button(bar, "Upgrade", "CityUpgrade", 140, ref x, static () => HomeCityServer.Instance?.UpgradeSelected());
        // Offered only for a finished building that has a next level: not for a preview, nor during its construction.
        upgrade.sceneObject.AddComponent<OfferWhen>().Condition = static () => HomeCityServer.Instance?.CanUpgradeSelected() == true;
        return canvas;
    }

    /// <summary>A button of the bar, its caption the localized text of the key (so it follows the language switch).</summary>
    private static UIButton Button(SceneObject bar, string name, string key, float width, ref float x, System.Action onClick)
    {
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
        image.color = BarColor;
        var button = obj.AddComponent<UIButton>();
        button.targetGraphic = image;
        // The bar keeps its own colours: a tint would leave the last pressed button white.
        button.transition = Transition.None;
        button.onClick.AddListener(() => onClick());
        var label = new SceneObject("Label");
        label.transform.SetParent(obj.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.fontSize = 22;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        label.AddComponent<QuelmireGames.LocalizeText>().key = key;
        return button;
    }

    private static readonly Color BarColor = new(0.18f, 0.22f, 0.3f, 0.92f);

    /// <summary>Keeps a bar button clickable, and looking so, only while its condition holds.</summary>
    public sealed class OfferWhen : Component
    {
        public System.Func<bool>? Condition;
        private UIButton? _button;
        private Text? _label;

        protected override void Start()
        {
            _button = sceneObject.GetComponent<UIButton>();
            _label = sceneObject.GetComponentInChildren<Text>();
        }

        protected override void Update()
        {
            var offered = Condition?.Invoke() == true;
            if (_button is null || _button.interactable == offered)
            {
                return;
            }

            _button.interactable = offered;
            if (_label is not null)
            {
                _label.color = offered ? Color.white : new Color(1f, 1f, 1f, 0.35f);
            }
        }
    }
}
