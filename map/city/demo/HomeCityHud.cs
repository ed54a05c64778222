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
        root.AddComponent<BarFit>().Bar = bar;
        return canvas;
    }

    /// <summary>Where the bar starts at the least: right of the frame counter of a 1280 x 720 window.</summary>
    public const float BarLeft = 110f;

    /// <summary>The gap between the frame counter's plate and the bar.</summary>
    public const float PlateGap = 10f;

    /// <summary>The demo panel's left edge from the window's right: its 280 pixels and its 16-pixel margin, and a gap.</summary>
    public const float PanelRoom = 304f;

    /// <summary>The bar's buttons in one row while they fit at no less than this scale; else in two rows.</summary>
    public const float MinRowScale = 0.75f;

    /// <summary>
    /// The bar's buttons, of the given widths at full size, laid out in the room left of the demo panel: their places
    /// (left and top, from the bar's top left) and the scale they are drawn at. One row, shrunk as the room asks down
    /// to <see cref="MinRowScale"/>; below that two rows (the first half in the first), shrunk to fit.
    /// </summary>
    public static (Vector2[] Places, float Scale) Arrange(float room, float[] widths, float gap, float height)
    {
        var places = new Vector2[widths.Length];
        var whole = RowWidth(widths, 0, widths.Length, gap);
        var scale = System.MathF.Min(1f, room / whole);
        var split = widths.Length;
        if (scale < MinRowScale)
        {
            split = (widths.Length + 1) / 2;
            var wider = System.MathF.Max(RowWidth(widths, 0, split, gap), RowWidth(widths, split, widths.Length, gap));
            scale = System.Math.Clamp(room / wider, 0.3f, 1f);
        }

        var x = 0f;
        for (var i = 0; i < widths.Length; i++)
        {
            if (i == split)
            {
                x = 0f;
            }

            places[i] = new Vector2(x * scale, i < split ? 0f : -(height + gap) * scale);
            x += widths[i] + gap;
        }

        return (places, scale);
    }

    private static float RowWidth(float[] widths, int from, int to, float gap)
    {
        var sum = 0f;
        for (var i = from; i < to; i++)
        {
            sum += widths[i] + (i > from ? gap : 0f);
        }

        return sum;
    }

    /// <summary>
    /// Keeps the bar in the room left of the demo panel at any window width, and away while a panel covers the city
    /// (the widgets panel): its buttons are not the city's to offer then.
    /// </summary>
    public sealed class BarFit : Component
    {
        /// <summary>The panel that covers the city down to its bottom edge.</summary>
        public const string CoveringPanel = "WidgetsPanel";

        public SceneObject? Bar;
        private float _laidFor = -1f;
        private float _laidLeft = -1f;
        private RectTransform[] _buttons = System.Array.Empty<RectTransform>();
        private float[] _widths = System.Array.Empty<float>();
        private Text[] _labels = System.Array.Empty<Text>();

        protected override void Update()
        {
            if (Bar is null)
            {
                return;
            }

            var covered = QuelmireGame.Core.UIManager.CheckPanelOpen(CoveringPanel);
            if (Bar.activeSelf == covered)
            {
                Bar.SetActive(!covered);
            }

            // Right of the frame counter, whose plate grows with a window past the reference size.
            var left = System.MathF.Max(BarLeft, FrameRateCounterSystem.PlateRight() + PlateGap);
            if (_laidFor == Screen.width && _laidLeft == left)
            {
                return;
            }

            if (_buttons.Length == 0)
            {
                var count = Bar.transform.childCount;
                _buttons = new RectTransform[count];
                _widths = new float[count];
                _labels = new Text[count];
                for (var i = 0; i < count; i++)
                {
                    var child = Bar.transform.GetChild(i).sceneObject;
                    _buttons[i] = child.GetComponent<RectTransform>()!;
                    _widths[i] = _buttons[i].sizeDelta.X;
                    _labels[i] = child.GetComponentInChildren<Text>()!;
                }
            }

            _laidFor = Screen.width;
            _laidLeft = left;
            Bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(left, -8);
            var (places, scale) = Arrange(Screen.width - left - PanelRoom, _widths, ButtonGap, ButtonHeight);
            for (var i = 0; i < _buttons.Length; i++)
            {
                _buttons[i].anchoredPosition = places[i];
                _buttons[i].sizeDelta = new Vector2(_widths[i] * scale, ButtonHeight * scale);
                _labels[i].fontSize = (int)System.MathF.Round(LabelSize * scale);
            }
        }
    }

    private const float ButtonGap = 10f;
    private const float ButtonHeight = 44f;
    private const int LabelSize = 22;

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
