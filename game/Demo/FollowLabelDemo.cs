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
        label.SetActive(true);
        return follow;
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
