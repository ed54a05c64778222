using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.UI.Extensions;

namespace QuelmireGame;

/// <summary>
/// The mesh renderers in a scene of their own (<c>--meshes</c>): world labels drawn as text meshes with an
/// outline or a shadow, ground bars of the "bars" sheet sliced and cut at a fill, an animated flag on a sprite
/// renderer, and on the screen a filled-sliced bar at 0.75 beside a plain filled one, under a gradient title.
/// The sprites come out of the sheets the build packed, once the asset catalog is ready.
/// </summary>
public static class MeshesDemo
{
    public const string Level = "Meshes";
    public const string Bundle = "scenes/meshes";

    /// <summary>Whether the demo opens an alert with the sheet's icon once the start-up is over.</summary>
    public static bool showAlert = true;

    public static void Build(CameraManager manager)
    {
        manager.Distance = 90f;
        manager.DistanceStart = 90f;
        manager.limitDistances = new Vector4(50f, 140f, 40f, 160f);
        manager.sceneObject.SetActive(true);
        manager.LookAtPosition = new Vector2(0.5f, 0.5f);

        var names = new[] { "Ironhold", "Marsh Gate", "Old Mill", "Watchtower", "Grove", "Camp" };
        for (var i = 0; i < names.Length; i++)
        {
            var angle = i * MathF.Tau / names.Length;
            // A ring small enough that every label stays in the open middle of the screen, clear of the demo panel
            // at the top right and the bar panel at the top left.
            var at = new Vector3(MathF.Cos(angle) * 21f, 8f, MathF.Sin(angle) * 14f);
            var label = Label(names[i], at, i % 2 == 0, new Color(1f, 0.9f - i * 0.08f, 0.55f + i * 0.07f));
            label.sceneObject.AddComponent<LocalizedLabel>().key = "MeshesPlace" + names[i].Replace(" ", string.Empty, StringComparison.Ordinal);
        }

        new SceneObject("MeshesDemo").AddComponent<Loader>();
    }

    /// <summary>A world label: text mesh at 14 pixels a unit, facing the camera, with an outline or a shadow.</summary>
    public static TextMeshRenderer Label(string caption, Vector3 position, bool outline, Color color)
    {
        var obj = new SceneObject("Label " + caption);
        obj.SetActive(false);
        obj.transform.position = position;
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(240, 48);
        rt.pivot = new Vector2(0.5f, 0.5f);
        obj.AddComponent<PixelsPerUnitModifier>().pixelsPerUnit = 14f;
        var text = obj.AddComponent<TextMeshRenderer>();
        text.font = Font.GetDefault();
        text.fontSize = 36;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = caption;
        text.color = color;
        text.sortingOrder = 10;
        if (outline)
        {
            var o = obj.AddComponent<Outline>();
            o.effectColor = new Color(0.02f, 0.02f, 0.06f, 1f);
            o.effectDistance = new Vector2(3, 3);
        }
        else
        {
            var s = obj.AddComponent<Shadow>();
            s.effectColor = new Color(0f, 0f, 0f, 0.8f);
            s.effectDistance = new Vector2(5, -5);
        }

        obj.AddComponent<CitySigns.FaceCamera>();
        obj.SetActive(true);
        return text;
    }

    /// <summary>Waits for the catalog, then puts the packed sprites on the ground, the flag and the screen.</summary>
    public sealed class Loader : Component
    {
        private bool _built;
        private float _sinceBuilt;
        private SpriteAdvancedRenderer? _groundFill;

        protected override void Update()
        {
            if (!_built)
            {
                if (!AddressableManager.HasAsset<Sprite[]>("atlas/bars", "bars"))
                {
                    return;
                }

                _built = true;
                BuildGround();
                BuildFlag();
                BuildScreen();
                return;
            }

            _sinceBuilt += Time.deltaTime;
            if (_groundFill is not null)
            {
                // The ground bar fills and empties; its borders keep their shape throughout.
                _groundFill.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(_sinceBuilt * 0.8f));
            }

            if (showAlert && _sinceBuilt > 6f && QuelmireGame.Core.UIManager.uiRoot is not null)
            {
                showAlert = false;
                QuelmireGame.UI.MessageDialog.Alert(DemoTexts.Get("Tips"), DemoTexts.Get("MeshesAlertBody"), () => false, DemoTexts.Get("Confirm"), "icon_alert", null, true, null);
            }
        }

        private void BuildGround()
        {
            var frame = Ground("ground frame", new Vector3(0, 0.2f, -12), SpriteAdvancedRenderer.RenderMode.Sliced, 1f, 0);
            frame.GetComponent<TPSpriteAdvanceRendererLoader>()!.SetSprite("bar_frame");
            _groundFill = Ground("ground fill", new Vector3(0, 0.4f, -12), SpriteAdvancedRenderer.RenderMode.FillWithSlice, 0.75f, 1).GetComponent<SpriteAdvancedRenderer>();
            _groundFill!.sceneObject.GetComponent<TPSpriteAdvanceRendererLoader>()!.SetSprite("bar_fill");
        }

        private static SceneObject Ground(string name, Vector3 at, SpriteAdvancedRenderer.RenderMode mode, float fill, int order)
        {
            var obj = new SceneObject(name);
            obj.transform.position = at;
            // A 4 x 0.6 unit bar (its 10-pixel ends are 0.1 units at 100 pixels a unit), scaled up to the ground.
            obj.transform.localScale = new Vector3(7f, 7f, 7f);
            var r = obj.AddComponent<SpriteAdvancedRenderer>();
            r.renderMode = mode;
            r.size = new Vector2(4f, 0.6f);
            r.fillAmount = fill;
            r.sortingOrder = order;
            obj.AddComponent<TPSpriteAdvanceRendererLoader>().spriteAtlases = new[] { QuelmireGames.TexturePacker.AddressableSpriteAtlasSource.Shared("bars") };
            return obj;
        }

        private static void BuildFlag()
        {
            var obj = new SceneObject("flag");
            obj.transform.position = new Vector3(0, 6, 4);
            obj.transform.localScale = new Vector3(10f, 10f, 10f);
            obj.AddComponent<SpriteRenderer>().sortingOrder = 5;
            obj.AddComponent<CitySigns.FaceCamera>();
            var frames = new Sprite[4];
            var names = new[] { "icon_flag", "icon_gold", "icon_gem", "icon_alert" };
            for (var i = 0; i < 4; i++)
            {
                frames[i] = QuelmireGames.TexturePacker.SpriteAtlasManager.LoadSprite("icons", names[i])!;
            }

            var animator = obj.AddComponent<QuelmireGame.Core.SpriteAnimator>();
            animator.spriteAnimations = QuelmireGame.Core.SpriteAnimations.Create("Flag", QuelmireGame.Core.SpriteAnimationClip.Create("Wave", frames, speed: 1.5f));
        }

        private static void BuildScreen()
        {
            var canvas = new SceneObject("MeshesCanvas");
            canvas.AddComponent<Canvas>().sortingOrder = 4;
            var panel = Rect(canvas.transform, "panel", new Vector2(20, -72), new Vector2(420, 190));
            var back = panel.AddComponent<Image>();
            back.color = new Color(0.2f, 0.2f, 0.25f, 0.8f);
            var gradient = new Gradient();
            gradient.SetKeys(new[] { new GradientColorKey(new Color(0.1f, 0.1f, 0.3f), 0), new GradientColorKey(new Color(0.35f, 0.2f, 0.45f), 1) },
                new[] { new GradientAlphaKey(0.9f, 0), new GradientAlphaKey(0.9f, 1) });
            panel.AddComponent<GradientColor>().color = gradient;
            Caption(panel.transform, "MeshesSlicedBar", new Vector2(12, -10));
            Bar(panel.transform, new Vector2(12, -46), sliced: true);
            Caption(panel.transform, "MeshesPlainBar", new Vector2(12, -102));
            Bar(panel.transform, new Vector2(12, -138), sliced: false);
        }

        private static void Bar(Transform parent, Vector2 at, bool sliced)
        {
            var frame = Rect(parent, "frame", at, new Vector2(380, 40));
            var frameImage = frame.AddComponent<Image>();
            frameImage.type = Image.Type.Sliced;
            frame.AddComponent<UIImageLoader>().Load("bars", "bar_frame");
            var fill = Rect(frame.transform, "fill", Vector2.Zero, new Vector2(380, 40));
            var image = fill.AddComponent<Image>();
            image.type = Image.Type.Filled;
            image.fillMethod = Image.FillMethod.Horizontal;
            image.fillAmount = 0.75f;
            if (sliced)
            {
                fill.AddComponent<ImageFilledWithSliced>();
            }

            fill.AddComponent<UIImageLoader>().Load("bars", "bar_fill");
        }

        private static void Caption(Transform parent, string key, Vector2 at)
        {
            var obj = Rect(parent, "caption", at, new Vector2(380, 30));
            var text = obj.AddComponent<Text>();
            text.fontSize = 22;
            text.color = new Color(0.95f, 0.93f, 0.85f);
            obj.AddComponent<QuelmireGames.LocalizeText>().key = key;
        }

        private static SceneObject Rect(Transform parent, string name, Vector2 topLeft, Vector2 size)
        {
            var obj = new SceneObject(name);
            obj.transform.SetParent(parent, false);
            var rt = obj.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.anchoredPosition = topLeft;
            rt.sizeDelta = size;
            return obj;
        }
    }

    /// <summary>Keeps a world label's text that of its key in the player's language.</summary>
    public sealed class LocalizedLabel : Component
    {
        private TextMeshRenderer? _text;
        private int _version = -1;

        public string key = string.Empty;

        protected override void Update()
        {
            if (_version == DemoTexts.Version && _text is not null)
            {
                return;
            }

            _text ??= sceneObject.GetComponent<TextMeshRenderer>();
            if (_text is not null)
            {
                _version = DemoTexts.Version;
                _text.text = DemoTexts.Get(key);
            }
        }
    }
}
