using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The skill-aiming indicators of the asset group "battle", painted by code: white pictures the aiming tints, laid flat
/// on the ground (each template's x-y plane is the ground, +x the aim direction once turned).
/// </summary>
public static class PlaceholderIndicators
{
    private static Sprite? s_ring;
    private static Sprite? s_disc;
    private static Sprite? s_box;
    private static Sprite? s_arrow;
    private static Sprite? s_star;
    private static Sprite? s_bar;
    private static Material? s_sectorMaterial;

    public static Prefab? Find(string asset) => asset switch
    {
        "SkillCircle" => new Prefab(asset, BuildCircle),
        "RangeCircle" => new Prefab(asset, () => Flat(asset, Ring, 0.02f)),
        "SkillRect" => new Prefab(asset, BuildRect),
        "SkillLine" => new Prefab(asset, BuildLine),
        "SkillTarget" => new Prefab(asset, () => Flat(asset, Ring, 0.06f, 2.2f)),
        "SkillSector" => new Prefab(asset, BuildSector),
        "SkillCustom" => new Prefab(asset, BuildLine),
        "SkillForks" => new Prefab(asset, BuildForks),
        "SkillBlock" => new Prefab(asset, () => Flat(asset, Box, 0.05f)),
        "MultiCircleMark" => new Prefab(asset, () => Flat(asset, Disc, 0.05f)),
        _ => null,
    };

    private static Sprite Ring => s_ring ??= Paint("skill_ring", 128, static c =>
    {
        c.Circle(new Vector2(64, 64), 63, Color.white);
        c.Circle(new Vector2(64, 64), 57, new Color(1, 1, 1, 0.18f));
    }, overwriteInner: true);

    private static Sprite Disc => s_disc ??= Paint("skill_disc", 128, static c =>
    {
        c.Circle(new Vector2(64, 64), 63, new Color(1, 1, 1, 0.45f));
        c.Circle(new Vector2(64, 64), 58, new Color(1, 1, 1, 0.3f));
    });

    private static Sprite Star => s_star ??= Paint("skill_star", 64, static c => c.SoftSpot(new Vector2(32, 32), 30, Color.white, 1.2f));

    private static Sprite Box => s_box ??= Paint("skill_box", 64, static c =>
    {
        c.Rect(0, 0, 64, 64, Color.white);
        c.Rect(4, 4, 60, 60, new Color(1, 1, 1, 0.35f));
    }, overwriteInner: true);

    /// <summary>An arrow along +y from the bottom edge (the caster) to its head at the top edge.</summary>
    private static Sprite Arrow => s_arrow ??= Paint("skill_arrow", 128, static c =>
    {
        c.Rect(44, 0, 84, 92, new Color(1, 1, 1, 0.55f));
        for (var y = 92; y < 128; y++)
        {
            var half = (128 - y) * 1.7f;
            c.Rect(64 - half, y, 64 + half, y + 1, Color.white);
        }
    }, pivot: new Vector2(0.5f, 0));

    /// <summary>Pictures along +y that reach forward from the caster: the rectangle.</summary>
    private static Sprite Bar => s_bar ??= Paint("skill_bar", 64, static c =>
    {
        c.Rect(0, 0, 64, 64, Color.white);
        c.Rect(4, 4, 60, 60, new Color(1, 1, 1, 0.35f));
    }, overwriteInner: true, pivot: new Vector2(0.5f, 0));

    /// <summary>A sector mesh's material: the disc picture, so the square rim shows round.</summary>
    private static Material SectorMaterial => s_sectorMaterial ??= new Material(Shader.Find("Sprites/Default")!) { name = "SkillSector", mainTexture = Disc.texture };

    private static Sprite Paint(string name, int size, System.Action<Canvas2D> paint, bool overwriteInner = false, Vector2? pivot = null)
    {
        var t = new Texture2D(size, size) { name = name };
        t.Fill(Color.clear);
        var c = new Canvas2D(t, 0, 0, size, size);
        paint(c);
        if (overwriteInner)
        {
            // The inner fill replaces the outer one rather than blending over it: a clear rim with a faint middle.
            var box = name is "skill_box" or "skill_bar";
            var inner = box ? 4 : 7;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var inside = box
                        ? x >= inner && x < size - inner && y >= inner && y < size - inner
                        : Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f, size * 0.5f)) < size * 0.5f - inner;
                    if (inside)
                    {
                        t.SetPixel(x, y, new Color(1, 1, 1, 0.18f));
                    }
                }
            }
        }

        t.Apply();
        var s = Sprite.Create(t, new Rect(0, 0, size, size), pivot ?? new Vector2(0.5f, 0.5f), size);
        s.name = name;
        return s;
    }

    private static SceneObject Node(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.transform.SetParent(parent.transform, false);
        return c;
    }

    /// <summary>A ground sprite of one unit across, stretched by its renderer's size.</summary>
    private static SpriteRenderer FlatSprite(SceneObject parent, string name, Sprite sprite, float height, int order)
    {
        var plane = Node(parent, name);
        plane.transform.localPosition = new Vector3(0, height, 0);
        plane.transform.localEulerAngles = new Vector3(90, 0, 0);
        var r = plane.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = Vector2.One;
        r.sortingLayerName = "SkillInput";
        r.sortingOrder = order;
        return r;
    }

    private static SceneObject Flat(string name, Sprite sprite, float height, float size = 1f)
    {
        var obj = new SceneObject(name);
        FlatSprite(obj, "Plane", sprite, height, 0).size = new Vector2(size, size);
        return obj;
    }

    private static SceneObject BuildCircle()
    {
        var obj = new SceneObject("SkillCircle");
        var inner = Node(obj, "InnerContainer");
        FlatSprite(inner, "PlaneStar", Star, 0.07f, 2);
        FlatSprite(inner, "PlaneCircle", Disc, 0.06f, 1);
        var outer = Node(obj, "OuterContainer");
        FlatSprite(outer, "Plane", Ring, 0.05f, 0);
        return obj;
    }

    /// <summary>The rectangle reaches forward from the caster: its picture starts at the node and runs along +x.</summary>
    private static SceneObject BuildRect()
    {
        var obj = new SceneObject("SkillRect");
        var plane = Node(obj, "Plane");
        plane.transform.localPosition = new Vector3(0, 0.05f, 0);
        plane.transform.localEulerAngles = new Vector3(90, 0, 0);
        var r = plane.AddComponent<SpriteRenderer>();
        r.sprite = Bar;
        r.drawMode = SpriteDrawMode.Sliced;
        r.sortingLayerName = "SkillInput";
        return obj;
    }

    private static SceneObject BuildLine()
    {
        var obj = new SceneObject("SkillLine");
        var line = obj.AddComponent<WorldLineRenderer>();
        line.width = 0.35f;
        return obj;
    }

    private static SceneObject BuildSector()
    {
        var obj = new SceneObject("SkillSector");
        var container = Node(obj, "Container");
        foreach (var (name, height) in new[] { ("InnerCircle", 0.06f), ("OuterCircle", 0.05f) })
        {
            var circle = Node(container, name);
            var plane = Node(circle, "Plane");
            plane.transform.localPosition = new Vector3(0, height, 0);
            // The slice lies in the node's x-y plane around +x: laid flat with +x along the node's forward (the aim).
            plane.transform.localEulerAngles = new Vector3(90, -90, 0);
            plane.AddComponent<MeshFilter>();
            plane.AddComponent<MeshRenderer>().sharedMaterial = new Material(SectorMaterial);
            plane.AddComponent<SectorFiller>();
            var edge = plane.AddComponent<WorldLineRenderer>();
            edge.width = 0.12f;
        }

        return obj;
    }

    private static SceneObject BuildForks()
    {
        var obj = new SceneObject("SkillForks");
        var fan = Node(obj, "Fan");
        // The fan's forward axis points up and its +y along the aim, so turning a fork about its forward axis
        // swings it over the ground.
        fan.transform.localRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            -1, 0, 0, 0,
            0, 0, 1, 0,
            0, 1, 0, 0,
            0, 0, 0, 1));
        fan.transform.localPosition = new Vector3(0, 0.05f, 0);
        for (var i = 0; i < 8; i++)
        {
            var fork = Node(fan, "Fork" + i);
            var plane = Node(fork, "Plane");
            var r = plane.AddComponent<SpriteRenderer>();
            r.sprite = Arrow;
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(1, 4);
            r.sortingLayerName = "SkillInput";
        }

        return obj;
    }
}
