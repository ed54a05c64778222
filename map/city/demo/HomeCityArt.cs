using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;
using UIButton = QuelmireGame.UI.Button;
using UIProgress = QuelmireGame.UI.Progress;

namespace QuelmireGame;

/// <summary>
/// The demo city's assets made by code, served under the addresses the home city asks for: the module assets
/// (their config tables read from the JSON beside this file), building and character templates, building icons
/// painted per level, footprint sprites, and the soldiers' animator controllers over the battle's painted sheets.
/// </summary>
public sealed class HomeCityArt : ICityAssetSource
{
    public const string BuildingBundle = "city/buildings";
    public const string IconBundle = "city/icons";
    public const string HeroBundlePrefix = "models/heros/";
    public const string SoldierBundlePrefix = "models/soldiers/";
    private const float IconPixelsPerUnit = 8f;

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private Sprite?[]? _footprints;
    private Sprite? _dragTile;
    private Material? _dragMaterial;
    private Sprite? _arrow;

    public T? LoadSync<T>(string bundleName, string assetName) where T : class
    {
        return Find(bundleName, assetName) as T;
    }

    public void LoadAsync<T>(string bundleName, string assetName, Action<T?> done) where T : class
    {
        done(Find(bundleName, assetName) as T);
    }

    private object? Find(string bundle, string asset)
    {
        var key = bundle + "|" + asset;
        if (_cache.TryGetValue(key, out var known))
        {
            return known;
        }

        object? made = (bundle, asset) switch
        {
            ("module/building", "BuildingModule") => Module<BuildingModule>("BuildingModule.json"),
            ("module/character", "CharacterModule") => Module<CharacterModule>("CharacterModule.json"),
            ("module/bullet", "BulletModule") => Module<BulletModule>("BulletModule.json"),
            (BuildingBundle, _) => BuildingTemplate(asset),
            (IconBundle, _) => Icon(asset),
            _ when bundle.StartsWith(HeroBundlePrefix, StringComparison.Ordinal) && asset == "Entry" => HeroTemplate(bundle[HeroBundlePrefix.Length..]),
            _ when bundle.StartsWith(SoldierBundlePrefix, StringComparison.Ordinal) && asset == "Entry" => SoldierAsset(bundle[SoldierBundlePrefix.Length..]),
            _ => null,
        };
        if (made is not null)
        {
            // Templates outlive the scene that first asked for them: the city is entered again after the map or a battle.
            if (made is SceneObject template && EngineHost.Current is { } host)
            {
                host.Scenes.DontDestroyOnLoad(template);
            }

            _cache[key] = made;
        }

        return made;
    }

    /// <summary>The text of one of the demo's configuration files.</summary>
    public static string ConfigText(string file)
    {
        using var stream = typeof(HomeCityArt).Assembly.GetManifestResourceStream("QuelmireGame.City.demo." + file)
            ?? throw new FileNotFoundException("The demo city's configuration '" + file + "' is not in the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static T Module<T>(string file) where T : AssetObject, new()
    {
        var module = AssetObject.CreateInstance<T>();
        JsonMapper.FromJsonOverwrite(ConfigText(file), module);
        module.name = typeof(T).Name;
        return module;
    }

    // ---- buildings

    /// <summary>A building's template: icon, footprint, title with its controls and progress, arrows; left inactive.</summary>
    private SceneObject BuildingTemplate(string kind)
    {
        var root = new SceneObject("Building " + kind);
        root.SetActive(false);
        var building = root.AddComponent<Building>();

        var icon = Child(root, "Icon", Vector3.Zero);
        icon.AddComponent<CameraFacing>();
        var iconRenderer = icon.AddComponent<SpriteRenderer>();
        iconRenderer.sortingOrder = 10;

        var grid = Child(root, "Grid", new Vector3(0, 0.03f, 0));
        grid.transform.localEulerAngles = new Vector3(90, 0, 0);
        var gridSprite = grid.AddComponent<SpriteRenderer>();
        gridSprite.drawMode = SpriteDrawMode.Sliced;
        gridSprite.sortingOrder = -20;
        var gridRenderer = grid.AddComponent<GridRenderer>();
        gridRenderer.m_Renderer = gridSprite;
        gridRenderer.m_NormalSprite = Footprints();
        gridRenderer.m_DraggingSprite = DragTile();
        gridRenderer.m_NormalMaterial = BuiltinMaterials.sprite;
        gridRenderer.m_DraggingMaterial = DragMaterial();
        // Half-transparent so the ground's cells show through the colour.
        gridRenderer.m_ValidColor = new Color(0.2f, 1f, 0.3f, 0.75f);
        gridRenderer.m_InvalidColor = new Color(1f, 0.15f, 0.1f, 0.75f);

        var arrows = Child(root, "Arrows", new Vector3(0, 0.05f, 0));
        var arrowController = arrows.AddComponent<ArrowController>();
        var list = new SpriteRenderer?[4];
        for (var i = 0; i < 4; i++)
        {
            var a = Child(arrows, "Arrow" + i, Vector3.Zero);
            a.transform.localEulerAngles = new Vector3(90, i * 90, 0);
            var r = a.AddComponent<SpriteRenderer>();
            r.sprite = Arrow();
            r.sortingOrder = 5;
            list[i] = r;
            a.AddComponent<ArrowPlacement>().m_Index = i;
        }

        arrowController.m_Arrows = list;

        var title = BuildTitle(root, iconRenderer, building);

        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(4, 6, 4);
        collider.center = new Vector3(0, 3, 0);
        root.AddComponent<PlaceableDrag>().m_Target = building;

        building.m_OwnerRenderer = iconRenderer;
        building.m_UIAnchor = title;
        building.m_GridRenderer = gridRenderer;
        building.m_ArrowController = arrowController;
        building.buildingId = int.TryParse(kind, out var id) ? id : 0;
        return root;
    }

    /// <summary>The title: a world-space canvas that faces the camera, with the name, the build bar and the confirm row.</summary>
    private static TitleUIAnchor BuildTitle(SceneObject root, SpriteRenderer target, Building building)
    {
        var anchor = Child(root, "Title", Vector3.Zero);
        var titleAnchor = anchor.AddComponent<TitleUIAnchor>();
        titleAnchor.m_Target = target;

        var canvasObj = Child(anchor, "Canvas", new Vector3(0, 1.4f, 0));
        canvasObj.transform.localScale = new Vector3(0.04f, 0.04f, 0.04f);
        (canvasObj.GetComponent<RectTransform>() ?? canvasObj.AddComponent<RectTransform>()).sizeDelta = new Vector2(240, 120);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvasObj.AddComponent<CameraFacing>();

        // The name and level read at the city's usual distance and on any ground: text about as tall as the
        // countdown's, on a dark plate fitted to it (as the scout's label has).
        var plate = UiChild(canvasObj, "Plate", new Vector2(0, TitleY), new Vector2(TitleWidth, TitleHeight));
        var plateImage = plate.AddComponent<Image>();
        plateImage.color = new Color(0.05f, 0.07f, 0.1f, 0.75f);
        plateImage.raycastTarget = false;
        titleAnchor.m_TitlePlate = plateImage;
        var name = UiChild(canvasObj, "Name", new Vector2(0, TitleY), new Vector2(TitleWidth, TitleHeight));
        var text = name.AddComponent<Text>();
        text.fontSize = TitleFontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = Color.white;
        text.raycastTarget = false;
        titleAnchor.m_TitleName = text;

        // The countdown reads at the city's usual distance: its text about as tall as the bar's buttons' (a canvas
        // unit is a little under half a pixel there).
        var progressObj = UiChild(canvasObj, "Progress", new Vector2(0, -40), new Vector2(ProgressWidth, ProgressHeight));
        var back = progressObj.AddComponent<Image>();
        back.color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        back.raycastTarget = false;
        var fillArea = UiChild(progressObj, "Fill", Vector2.Zero, Vector2.Zero);
        var fillRect = fillArea.GetComponent<RectTransform>()!;
        fillRect.Stretch();
        var fill = fillArea.AddComponent<Image>();
        fill.color = new Color(0.35f, 0.8f, 0.25f, 1f);
        fill.raycastTarget = false;
        var caption = UiChild(progressObj, "Caption", Vector2.Zero, new Vector2(ProgressWidth, ProgressHeight));
        var captionText = caption.AddComponent<Text>();
        captionText.fontSize = 40;
        captionText.alignment = TextAnchor.MiddleCenter;
        captionText.raycastTarget = false;
        var progress = progressObj.AddComponent<UIProgress>();
        progress.fillRect = fillRect;
        progress.interactable = false;
        progress.transition = Transition.None;
        progress.tipText = captionText;
        progressObj.SetActive(false);
        titleAnchor.m_Progress = progress;

        // Buttons a finger can hit: about 110 by 45 pixels at the city's usual distance.
        var actions = UiChild(canvasObj, "Actions", new Vector2(0, 30), new Vector2(400, 110));
        var confirm = Control(actions, "Confirm", "CityConfirm", new Vector2(-70, 0), new Vector2(240, 100), new Color(0.2f, 0.55f, 0.2f, 0.95f));
        var cancel = Control(actions, "Cancel", null, new Vector2(130, 0), new Vector2(120, 100), new Color(0.6f, 0.15f, 0.1f, 0.95f));
        actions.SetActive(false);
        titleAnchor.m_Actions = actions;
        titleAnchor.m_Confirm = confirm;

        var controls = root.AddComponent<PlaceableControls>();
        controls.m_ConfirmButton = confirm;
        controls.m_CancelButton = cancel;
        controls.m_Building = building;
        return titleAnchor;
    }

    /// <summary>The title's name size in canvas units (its level line is a little smaller, see <see cref="Building"/>).</summary>
    public const int TitleFontSize = 40;

    // The name and level's box above the countdown bar, wide enough for the longest name in either language.
    private const float TitleWidth = 360f;
    private const float TitleHeight = 100f;
    private const float TitleY = 40f;

    private const float ProgressWidth = 240f;
    private const float ProgressHeight = 48f;

    /// <summary>A control of the title; its caption the localized text of the key, or "X" without one.</summary>
    private static UIButton Control(SceneObject parent, string name, string? key, Vector2 at, Vector2 size, Color color)
    {
        var obj = UiChild(parent, name, at, size);
        var image = obj.AddComponent<Image>();
        image.color = color;
        var button = obj.AddComponent<UIButton>();
        button.targetGraphic = image;
        button.transition = Transition.None;
        var label = UiChild(obj, "Label", Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch();
        var text = label.AddComponent<Text>();
        text.text = "X";
        text.fontSize = 48;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        if (key is not null)
        {
            // A template's copies keep what is stored: the initial key, not one set at run time.
            label.AddComponent<QuelmireGames.LocalizeText>().initKey = key;
        }

        return button;
    }

    private static SceneObject UiChild(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var c = new SceneObject(name);
        c.transform.SetParent(parent.transform, false);
        c.transform.localPosition = local;
        return c;
    }

    /// <summary>Footprint sprites by name ("2x2"), a paved square with a rim, stretched to the footprint.</summary>
    private Sprite?[] Footprints()
    {
        if (_footprints is not null)
        {
            return _footprints;
        }

        var names = new[] { "1x1", "2x2", "3x2", "3x3" };
        var list = new Sprite?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var t = new Texture2D(32, 32) { name = names[i] };
            t.Fill(new Color(0.55f, 0.47f, 0.34f, 0.9f));
            Frame(t, 0, 0, 32, 32, 3, new Color(0.4f, 0.33f, 0.22f, 1f));
            t.Apply();
            list[i] = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32, 0, SpriteMeshType.FullRect, new Vector4(6, 6, 6, 6));
            list[i]!.name = names[i];
        }

        return _footprints = list;
    }

    /// <summary>One grid cell with a bright rim, tinted green or red by the footprint renderer.</summary>
    private Sprite DragTile()
    {
        if (_dragTile is not null)
        {
            return _dragTile;
        }

        var t = new Texture2D(32, 32) { name = "grid_drag" };
        t.Fill(new Color(1, 1, 1, 0.45f));
        Frame(t, 0, 0, 32, 32, 2, Color.white);
        t.Apply();
        // Sliced with a rim border: the frame stays thin however big the footprint.
        _dragTile = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32 / MapManager.kGridSize, 0, SpriteMeshType.FullRect, new Vector4(3, 3, 3, 3));
        _dragTile.name = "grid_drag";
        return _dragTile;
    }

    private Material DragMaterial() => _dragMaterial ??= new Material(BuiltinMaterials.sprite) { name = "grid_drag" };

    private Sprite Arrow()
    {
        if (_arrow is not null)
        {
            return _arrow;
        }

        var t = new Texture2D(16, 16) { name = "arrow" };
        t.Fill(Color.clear);
        for (var y = 0; y < 16; y++)
        {
            var half = (16 - y) / 2;
            for (var x = 8 - half; x < 8 + half; x++)
            {
                t.SetPixel(x, y, new Color(1f, 0.85f, 0.2f, 1f));
            }
        }

        t.Apply();
        return _arrow = Sprite.Create(t, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 12);
    }

    /// <summary>A building's picture for a level ("barracks_2"): walls, roof, door, and one banner per level.</summary>
    private static Sprite? Icon(string name)
    {
        var cut = name.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), out var level))
        {
            return null;
        }

        var kind = name[..cut];
        if (kind is "tree" or "rock")
        {
            return Nature(name, kind == "tree");
        }

        var (wall, roof, w, h) = kind switch
        {
            "barracks" => (new Color(0.62f, 0.5f, 0.42f), new Color(0.65f, 0.18f, 0.14f), 44, 30),
            "farm" => (new Color(0.85f, 0.78f, 0.55f), new Color(0.75f, 0.55f, 0.2f), 32, 24),
            "tower" => (new Color(0.6f, 0.62f, 0.66f), new Color(0.25f, 0.3f, 0.55f), 20, 44),
            _ => (new Color(0.7f, 0.7f, 0.7f), new Color(0.4f, 0.4f, 0.4f), 30, 26),
        };
        var tw = 48;
        var th = 64;
        var t = new Texture2D(tw, th) { name = name };
        t.Fill(Color.clear);
        var x0 = (tw - w) / 2;
        // Rows count from the top of the texture; draw from the bottom up.
        Box(t, x0, th - h, w, h, wall);
        Frame(t, x0, th - h, w, h, 1, new Color(wall.r * 0.7f, wall.g * 0.7f, wall.b * 0.7f));
        for (var y = 0; y < 14; y++)
        {
            var inset = y * (w / 2 + 3) / 14;
            Box(t, x0 - 3 + inset, th - h - 1 - y, w + 6 - (2 * inset), 1, roof);
        }

        Box(t, (tw / 2) - 3, th - 10, 6, 10, new Color(0.3f, 0.2f, 0.12f));
        for (var i = 0; i < level; i++)
        {
            Box(t, x0 + 2 + (i * 6), th - h - 22, 2, 8, new Color(0.35f, 0.25f, 0.15f));
            Box(t, x0 + 4 + (i * 6), th - h - 22, 4, 4, new Color(0.95f, 0.85f, 0.25f));
        }

        t.Apply();
        var sprite = Sprite.Create(t, new Rect(0, 0, tw, th), new Vector2(0.5f, 0f), IconPixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    private static Sprite Nature(string name, bool tree)
    {
        var t = new Texture2D(32, 40) { name = name };
        t.Fill(Color.clear);
        if (tree)
        {
            Box(t, 14, 26, 4, 14, new Color(0.4f, 0.27f, 0.15f));
            Disc(t, 16, 16, 12, new Color(0.2f, 0.55f, 0.22f));
            Disc(t, 12, 12, 6, new Color(0.3f, 0.68f, 0.3f));
        }
        else
        {
            Disc(t, 16, 32, 10, new Color(0.5f, 0.5f, 0.52f));
            Disc(t, 12, 30, 5, new Color(0.62f, 0.62f, 0.64f));
        }

        t.Apply();
        var sprite = Sprite.Create(t, new Rect(0, 0, 32, 40), new Vector2(0.5f, 0f), IconPixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color c)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < t.width && y < t.height)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    private static void Box(Texture2D t, int x, int y, int w, int h, Color c)
    {
        for (var j = Math.Max(0, y); j < Math.Min(t.height, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(t.width, x + w); i++)
            {
                t.SetPixel(i, j, new Color(c.r, c.g, c.b, 1f));
            }
        }
    }

    private static void Frame(Texture2D t, int x, int y, int w, int h, int k, Color c)
    {
        Box(t, x, y, w, k, c);
        Box(t, x, y + h - k, w, k, c);
        Box(t, x, y, k, h, c);
        Box(t, x + w - k, y, k, h, c);
    }

    // ---- characters

    /// <summary>A hero's template: the battle's placeholder figure with its animator, inactive.</summary>
    private static SceneObject HeroTemplate(string res)
    {
        var root = new SceneObject("Hero " + res);
        root.SetActive(false);
        PlaceholderHeroModel.Build(root, 1.6f);
        PlaceholderHeroModel.Paint(root, res == "warden" ? new Color(0.3f, 0.6f, 0.35f) : new Color(0.3f, 0.45f, 0.9f));
        var head = Child(root, "HeadPoint", new Vector3(0, 3.6f, 0));
        var hero = root.AddComponent<Hero>();
        hero.headPoint = head.transform;
        return root;
    }

    /// <summary>
    /// Under "models/soldiers/{res}": the soldier's template ("{res}", its sprite figure) or, for an override
    /// address "{res}C{camp}L{level}", the animator controller that poses the figure by "Angle", "Left" and "walk".
    /// </summary>
    private static object? SoldierAsset(string name)
    {
        var c = name.LastIndexOf('C');
        var l = name.LastIndexOf('L');
        if (c > 0 && l > c && int.TryParse(name.AsSpan(c + 1, l - c - 1), out _) && int.TryParse(name.AsSpan(l + 1), out _))
        {
            return CitySoldierController.Build(name[..c]);
        }

        return SoldierTemplate(name);
    }

    private static SceneObject SoldierTemplate(string res)
    {
        var root = new SceneObject("Soldier " + res);
        root.SetActive(false);
        var sprite = Child(root, "Sprite", Vector3.Zero);
        sprite.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        sprite.AddComponent<CameraFacing>();
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = PlaceholderSprites.Soldier(res).Frames("idle", 0)[0];
        var head = Child(root, "HeadPoint", new Vector3(0, 2.1f, 0));
        var animator = root.AddComponent<Animator>();
        var soldier = root.AddComponent<Soldier>();
        soldier.m_animator = animator;
        soldier.headPoint = head.transform;
        return root;
    }
}

/// <summary>Sets an arrow at one edge of its building's footprint, pointing outward.</summary>
public sealed class ArrowPlacement : Component
{
    public int m_Index;

    protected override void LateUpdate()
    {
        var owner = transform.parent?.parent;
        var grid = owner?.sceneObject.GetComponent<Building>()?.Grid ?? Vector2.One;
        var hx = (grid.X * MapManager.kGridSize * 0.5f) + 0.8f;
        var hz = (grid.Y * MapManager.kGridSize * 0.5f) + 0.8f;
        transform.localPosition = m_Index switch
        {
            0 => new Vector3(0, 0, -hz),
            1 => new Vector3(-hx, 0, 0),
            2 => new Vector3(0, 0, hz),
            _ => new Vector3(hx, 0, 0),
        };
    }
}
