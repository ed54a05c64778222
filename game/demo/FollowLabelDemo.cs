using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGame;

/// <summary>
/// A scout walking a circle through the demo city with its name over it: a screen-space label kept over a
/// moving unit by the follow widget, as unit labels and hit-point bars are.
/// </summary>
public static class FollowLabelDemo
{
    public const string ScoutName = "Scout";

    public static UIFollow Create(Vector3 centre, float radius)
    {
        var scout = new SceneObject(ScoutName);
        var body = scout.AddComponent<PrimitiveRenderer>();
        body.shape = PrimitiveShape.Sphere;
        body.size = new Vector3(6f, 6f, 6f);
        body.color = new Color(0.95f, 0.95f, 0.9f);
        var walker = scout.AddComponent<CircleWalker>();
        walker.centre = centre;
        walker.radius = radius;
        walker.Place();

        var canvas = new SceneObject("ScoutLabelCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<WorldLabelCanvas>();
        var layer = new SceneObject("layer");
        layer.transform.SetParent(canvas.transform, false);
        layer.AddComponent<RectTransform>().Stretch();

        var label = new SceneObject("ScoutLabel");
        // Settings are made while the label sleeps, so the follower starts with them.
        label.SetActive(false);
        label.transform.SetParent(layer.transform, false);
        label.AddComponent<RectTransform>().sizeDelta = new Vector2(120, 34);
        label.AddComponent<Image>().color = new Color(0.05f, 0.07f, 0.1f, 0.75f);
        var text = new SceneObject("text");
        text.transform.SetParent(label.transform, false);
        text.AddComponent<RectTransform>().Stretch();
        var t = text.AddComponent<Text>();
        t.text = ScoutName;
        text.AddComponent<QuelmireGames.LocalizeText>().key = "CityScout";
        t.fontSize = 22;
        t.alignment = TextAnchor.MiddleCenter;
        var follow = label.AddComponent<UIFollow>();
        follow.target = scout.transform;
        follow.scaleByDistance = false;
        // The offset of a world target is in world units, turned with the camera: a little above the scout.
        follow.offset = new Vector2(0, 5);
        label.AddComponent<CanvasGroup>();
        label.AddComponent<ClearOfPreviewControls>();
        // Its name takes turns with the buildings' titles and bars, and keeps off the signs and panels.
        layer.AddComponent<RoamingTitle>().Label = label.GetComponent<RectTransform>();
        label.SetActive(true);
        return follow;
    }

    /// <summary>
    /// Keeps the walking label off a preview's OK and X: it draws over the world, so where it passes over them it
    /// steps aside (fades out and lets clicks through) until it has passed. The follow places the label after this
    /// looks, just before the canvases draw, so a click also asks where the label stands when it comes: the label
    /// that came over the controls in the last drawn frame lets it through before it has faded.
    /// </summary>
    public sealed class ClearOfPreviewControls : Component, ICanvasRaycastFilter
    {
        private CanvasGroup? _group;
        private RectTransform? _rect;

        /// <summary>Whether the label stands aside now.</summary>
        public bool Aside { get; private set; }

        protected override void LateUpdate()
        {
            _group ??= sceneObject.GetComponent<CanvasGroup>();
            _rect ??= sceneObject.GetComponent<RectTransform>();
            if (_group is null || _rect is null)
            {
                return;
            }

            var aside = OverControls(_rect);
            if (aside == Aside)
            {
                return;
            }

            Aside = aside;
            _group.alpha = aside ? 0f : 1f;
            _group.blocksRaycasts = !aside;
        }

        /// <summary>A pointer stops on the label only where it stands clear of the selected preview's OK and X.</summary>
        public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
            (_rect ??= sceneObject.GetComponent<RectTransform>()) is not { } rect || !OverControls(rect);

        private static bool OverControls(RectTransform rect) =>
            Selectable.current is Building { m_UIAnchor.m_Actions: { } actions } building && building
            && actions.activeInHierarchy && Camera.main is { } camera
            && Overlaps(rect.canvasRect, ScreenRect(camera, actions.GetComponent<RectTransform>()!));

        private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

        /// <summary>The screen rectangle (pixels, y up) around an element of a world-space canvas.</summary>
        public static Rect ScreenRect(Camera camera, RectTransform rt)
        {
            var r = rt.rect;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector2((i & 1) == 0 ? r.x : r.xMax, (i & 2) == 0 ? r.y : r.yMax);
                var p = camera.WorldToScreenPoint(rt.transform.TransformPoint(new Vector3(corner, 0)));
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }

            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Walks its object around a circle on the ground at a steady speed.</summary>
    public sealed class CircleWalker : Component
    {
        public Vector3 centre;
        public float radius = 30f;

        /// <summary>Radians per second.</summary>
        public float speed = 0.6f;

        public float angle;

        public void Place() => transform.position = centre + new Vector3(MathF.Cos(angle) * radius, 3f, MathF.Sin(angle) * radius);

        protected override void Update()
        {
            angle += speed * Time.deltaTime;
            Place();
        }
    }
}
