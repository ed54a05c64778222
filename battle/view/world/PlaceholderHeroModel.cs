using System;
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A hero's stand-in for a skeletal model: a figure of a few sprites (legs, body, arms, head, weapon) cut
/// from one texture drawn by code, posed by the hero's animator through the controller
/// "HeroModel.controller.json" (idle, walk, attack, hit and death clips; the parameters the hero view sets).
/// The parts hang under "Model" (which faces the camera) and "Pose" (which the clips move).
/// </summary>
public static class PlaceholderHeroModel
{
    private const float PixelsPerUnit = 32f;
    private static readonly Color Skin = new(1f, 0.85f, 0.7f);
    private static readonly Color Steel = new(0.85f, 0.88f, 0.92f);
    private static AnimatorController? s_controller;
    private static Parts? s_parts;

    /// <summary>The controller every placeholder hero plays, read once from its JSON.</summary>
    public static AnimatorController Controller => s_controller ??= LoadController();

    /// <summary>Builds the figure under <paramref name="unit"/> and gives the unit its animator.</summary>
    public static Animator Build(SceneObject unit, float scale = 2f)
    {
        var parts = s_parts ??= new Parts();
        var model = Child(unit, "Model", Vector3.Zero);
        model.transform.localScale = new Vector3(scale, scale, scale);
        model.AddComponent<CameraFacing>();
        var pose = Child(model, "Pose", Vector3.Zero);
        Part(pose, "LegL", parts.leg, new Vector3(-0.15f, 0.92f, 0.01f));
        var body = Part(pose, "Body", parts.body, new Vector3(0, 0.9f, 0));
        Part(pose, "LegR", parts.leg, new Vector3(0.15f, 0.92f, -0.005f));
        Part(body, "ArmL", parts.arm, new Vector3(-0.36f, 0.8f, 0.02f));
        Part(body, "Head", parts.head, new Vector3(0, 1.12f, -0.01f), Skin);
        var arm = Part(body, "ArmR", parts.arm, new Vector3(0.36f, 0.8f, -0.02f));
        Part(arm, "Weapon", parts.weapon, new Vector3(0, -0.62f, -0.005f), Steel);

        var animator = unit.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return animator;
    }

    /// <summary>Tints the figure's clothed parts (the head and the weapon keep their own colours).</summary>
    public static void Paint(SceneObject unit, Color color, bool all = false)
    {
        var pose = unit.transform.Find("Model")?.Find("Pose");
        if (pose is null)
        {
            return;
        }

        PaintTree(pose, color, all);
    }

    private static void PaintTree(Transform node, Color color, bool all)
    {
        var r = node.sceneObject.GetComponent<SpriteRenderer>();
        if (r is not null && (all || node.sceneObject.name is not ("Head" or "Weapon")))
        {
            r.color = color;
        }

        for (var i = 0; i < node.childCount; i++)
        {
            PaintTree(node.GetChild(i), color, all);
        }
    }

    /// <summary>Puts the head and weapon colours back after the figure was painted whole (a pooled hero's new life).</summary>
    public static void RestoreParts(SceneObject unit)
    {
        var body = unit.transform.Find("Model")?.Find("Pose")?.Find("Body");
        if (body?.Find("Head")?.sceneObject.GetComponent<SpriteRenderer>() is { } head)
        {
            head.color = Skin;
        }

        if (body?.Find("ArmR")?.Find("Weapon")?.sceneObject.GetComponent<SpriteRenderer>() is { } weapon)
        {
            weapon.color = Steel;
        }
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = position;
        return obj;
    }

    private static SceneObject Part(SceneObject parent, string name, Sprite sprite, Vector3 position, Color? color = null)
    {
        var obj = Child(parent, name, position);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color ?? Color.white;
        return obj;
    }

    private static AnimatorController LoadController()
    {
        var assembly = typeof(PlaceholderHeroModel).Assembly;
        using var stream = assembly.GetManifestResourceStream("QuelmireGame.HeroModel.controller.json")
            ?? throw new InvalidOperationException("The hero model's controller is missing from the assembly.");
        using var reader = new StreamReader(stream);
        var controller = AnimatorControllerJson.Read(reader.ReadToEnd());
        controller.name = "HeroPlaceholder";
        return controller;
    }

    /// <summary>The parts' sprites, cut from one texture drawn once.</summary>
    private sealed class Parts
    {
        public readonly Sprite body;
        public readonly Sprite head;
        public readonly Sprite arm;
        public readonly Sprite leg;
        public readonly Sprite weapon;

        public Parts()
        {
            var tex = new Texture2D(64, 64) { name = "hero_parts" };
            tex.Fill(Color.clear);
            body = Cut(tex, "body", 0, 0, 20, 28, new Vector2(0.5f, 0));
            arm = Cut(tex, "arm", 44, 0, 6, 22, new Vector2(0.5f, 1));
            leg = Cut(tex, "leg", 52, 0, 8, 28, new Vector2(0.5f, 1));
            weapon = Cut(tex, "weapon", 0, 32, 4, 32, new Vector2(0.5f, 1));
            head = Cut(tex, "head", 24, 0, 16, 16, new Vector2(0.5f, 0.5f), round: true);
            tex.Apply();
        }

        private static Sprite Cut(Texture2D tex, string name, int x, int y, int w, int h, Vector2 pivot, bool round = false)
        {
            var edge = new Color(0.55f, 0.55f, 0.55f);
            var cx = (w - 1) * 0.5f;
            var cy = (h - 1) * 0.5f;
            var radius = Math.Min(w, h) * 0.5f;
            for (var j = 0; j < h; j++)
            {
                for (var i = 0; i < w; i++)
                {
                    if (round)
                    {
                        var d = MathF.Sqrt(((i - cx) * (i - cx)) + ((j - cy) * (j - cy)));
                        if (d <= radius)
                        {
                            tex.SetPixel(x + i, y + j, d > radius - 1.2f ? edge : Color.white);
                        }

                        continue;
                    }

                    var border = i == 0 || j == 0 || i == w - 1 || j == h - 1;
                    tex.SetPixel(x + i, y + j, border ? edge : Color.white);
                }
            }

            var sprite = Sprite.Create(tex, new Rect(x, y, w, h), pivot, PixelsPerUnit);
            sprite.name = "hero_" + name;
            return sprite;
        }
    }
}
