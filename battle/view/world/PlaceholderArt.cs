using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Templates of the battle views made by code, under the bundle and asset names the views ask for: soldiers as
/// camera-facing sprites played by the directional animator (with shadow, mounts and head point), heroes and
/// dragons as figures posed by an animator, buildings as standing pictures, arrows with trails, burning zones,
/// particle effects and screen-space bars. They stand in until the bundles carry the battle's own templates.
/// </summary>
public static class PlaceholderArt
{
    public static readonly Prefab UnitBarTemplate = new("HpBar", BuildBar);

    private static Sprite[]? s_roads;
    private static Sprite? s_shadow;

    /// <summary>The 16 road tiles by neighbour mask (bit 0 left, 1 row + 1, 2 right, 3 row − 1).</summary>
    public static Sprite[] RoadSprites => s_roads ??= PaintRoads();

    /// <summary>Makes the pool and the views' asset loads take their templates and assets from here.</summary>
    public static void Install()
    {
        GameObjectPool.TemplateSource = Find;
        BattleAssets.Source = FindAsset;
    }

    public static Prefab? Find(string bundle, string asset)
    {
        if (bundle.StartsWith("models/heros/", System.StringComparison.Ordinal))
        {
            return asset switch
            {
                "Entry" => new Prefab(asset, BuildHero),
                "Dragon" => new Prefab(asset, BuildDragon),
                _ => null,
            };
        }

        return bundle switch
        {
            "models/soldiers/base" when asset == "Entry" => new Prefab(asset, BuildSoldier),
            "models/soldiers/base" when asset == "WeaponEntry" => new Prefab(asset, BuildWeapon),
            "models/battlebuildings" when asset == "BattleGateWallBroken" => new Prefab(asset, BuildRubble),
            "models/battlebuildings" => new Prefab(asset, BuildBuilding),
            "models/bullets" => new Prefab(asset, BuildArrow),
            "models/elements" => new Prefab(asset, BuildZone),
            "models/effects" => PlaceholderEffects.Template(asset),
            "models/battle" when asset == "HpBarTeam" => new Prefab(asset, BuildBar),
            "battle" when asset.EndsWith("Footprint", System.StringComparison.Ordinal) => PlaceholderEffects.Footprint(asset),
            "battle" => PlaceholderIndicators.Find(asset),
            _ => null,
        };
    }

    /// <summary>Animation sets, materials and pictures by bundle and name.</summary>
    public static AssetObject? FindAsset(string bundle, string asset)
    {
        const string soldiers = "models/soldiers/";
        if (bundle.StartsWith(soldiers, System.StringComparison.Ordinal))
        {
            var res = bundle[soldiers.Length..];
            if (asset == "SoldierAnimations")
            {
                return PlaceholderAnimations.Soldier(res);
            }

            if (asset == "WeaponAnimations")
            {
                return PlaceholderAnimations.Weapon(res.EndsWith("weapon", System.StringComparison.Ordinal) ? res[..^6] : res);
            }

            return PlaceholderAnimations.Material(res, asset) ?? PlaceholderSprites.Find(bundle, asset);
        }

        if (bundle == "battle" && asset == "BattleMaterial")
        {
            return BuildingMaterial;
        }

        return PlaceholderSprites.Find(bundle, asset);
    }

    private static Material? s_buildingMaterial;

    private static Material BuildingMaterial => s_buildingMaterial ??= new Material(Shader.Find("Battle/SpriteSoldier")!) { name = "BattleMaterial" };

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var c = new SceneObject(name);
        c.transform.SetParent(parent.transform, false);
        c.transform.localPosition = local;
        return c;
    }

    /// <summary>
    /// A soldier: its sprite (turned to the camera by the view), a blob shadow on the ground, five effect mounts
    /// (0 body centre, 3 top, 4 side) and a head point for its bar. Built inactive so the view wakes with its parts set.
    /// </summary>
    private static SceneObject BuildSoldier()
    {
        var obj = new SceneObject("Soldier");
        obj.SetActive(false);
        var sprite = Child(obj, "Sprite", Vector3.Zero);
        sprite.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        var r = sprite.AddComponent<SpriteRenderer>();
        var shadow = Child(obj, "Shadow", new Vector3(0, 0.02f, 0));
        shadow.transform.localEulerAngles = new Vector3(90, 0, 0);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = Shadow;
        sr.sortingOrder = -10;
        var head = Child(obj, "HeadPoint", new Vector3(0, 2.1f, 0));
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.m_sprite = r;
        var view = obj.AddComponent<BattleSoldier>();
        view.m_spriteRenderer = r;
        view.m_spriteAnimator = animator;
        view.m_shadow = shadow.transform;
        view.headPoint = head.transform;
        for (var i = 0; i < 5; i++)
        {
            view.m_effectContainerList.Add(Child(obj, "Container" + i, new Vector3(0, 0.8f, 0)).transform);
        }

        view.m_defaultEffectContainer = view.m_effectContainerList[0];
        // The debug display's team id over the soldier, hidden until the debug toggle shows it.
        var teamId = Child(obj, "TeamIDText", new Vector3(0, 2.2f, 0));
        view.TeamIDText = teamId.AddComponent<TextMeshWorldText>();
        view.TeamIDText.fontSize = 24;
        teamId.SetActive(false);
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject BuildWeapon()
    {
        var obj = new SceneObject("Weapon");
        var r = obj.AddComponent<SpriteRenderer>();
        r.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        var a = obj.AddComponent<SpriteAnimator>();
        a.m_sprite = r;
        obj.AddComponent<CameraFacing>();
        return obj;
    }

    /// <summary>A hero: the sprite figure posed by its animator (the stand-in for a skeletal model).</summary>
    private static SceneObject BuildHero()
    {
        var obj = new SceneObject("Unit");
        PlaceholderHeroModel.Build(obj);
        var ring = Child(obj, "CampRing", new Vector3(0, 0.03f, 0));
        ring.transform.localEulerAngles = new Vector3(90, 0, 0);
        ring.transform.localScale = new Vector3(2.2f, 2.2f, 2.2f);
        var rr = ring.AddComponent<SpriteRenderer>();
        rr.sprite = Shadow;
        rr.color = new Color(0.3f, 0.6f, 1f, 0.8f);
        rr.sortingOrder = -10;
        var view = obj.AddComponent<BattleHero>();
        view.headPoint = obj.transform;
        view.m_campShadow = ring;
        view.m_effectContainerList.Add(Child(obj, "Mount0", new Vector3(0, 1.2f, 0)).transform);
        view.m_effectContainerList.Add(Child(obj, "Mount1", new Vector3(0, 2.2f, 0)).transform);
        view.m_effectContainerList.Add(Child(obj, "Mount2", new Vector3(0, 0.1f, 0)).transform);
        view.m_defaultEffectContainer = view.m_effectContainerList[0];
        return obj;
    }

    /// <summary>A dragon: a large red figure flying over the field.</summary>
    private static SceneObject BuildDragon()
    {
        var obj = new SceneObject("Dragon");
        PlaceholderHeroModel.Build(obj, 5f);
        PlaceholderHeroModel.Paint(obj, new Color(0.85f, 0.2f, 0.15f), all: true);
        obj.AddComponent<BattleHero>();
        return obj;
    }

    /// <summary>A 2-D building: its picture on "OwnerRenderer" and a head point for its bar.</summary>
    private static SceneObject BuildBuilding()
    {
        var obj = new SceneObject("Building");
        Child(obj, "OwnerRenderer", Vector3.Zero).AddComponent<SpriteRenderer>();
        Child(obj, "HeadPoint", new Vector3(0, 5, 0));
        obj.AddComponent<BattleBuilding>();
        return obj;
    }

    private static SceneObject BuildRubble()
    {
        var obj = new SceneObject("Rubble");
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = (Sprite?)PlaceholderSprites.Find("models/buildings/ruins", "gate");
        obj.AddComponent<CameraFacing>();
        return obj;
    }

    /// <summary>An arrow: two crossed pictures along its forward axis (seen from the side and from above) and a trail.</summary>
    private static SceneObject BuildArrow()
    {
        var obj = new SceneObject("Arrow");
        obj.SetActive(false);
        var body = Child(obj, "bullet", Vector3.Zero);
        var sprite = (Sprite?)PlaceholderSprites.Find("models/bullets", "Arrow");
        var side = Child(body, "Side", Vector3.Zero);
        side.transform.localEulerAngles = new Vector3(0, -90, 0);
        side.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        side.AddComponent<SpriteRenderer>().sprite = sprite;
        var top = Child(body, "Top", Vector3.Zero);
        top.transform.localEulerAngles = new Vector3(90, -90, 0);
        top.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        top.AddComponent<SpriteRenderer>().sprite = sprite;
        var tail = Child(obj, "tuowei", Vector3.Zero);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.time = 0.3f;
        trail.minVertexDistance = 0.2f;
        trail.startWidth = 0.18f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.95f, 0.75f, 0.8f);
        trail.endColor = new Color(1f, 0.95f, 0.75f, 0f);
        obj.AddComponent<BattleBullet>();
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A burning zone authored for the base radius of 6 units: a glowing disc with flames rising from it.</summary>
    private static SceneObject BuildZone()
    {
        var obj = new SceneObject("Zone");
        obj.SetActive(false);
        var disc = Child(obj, "Disc", new Vector3(0, 0.04f, 0));
        disc.transform.localEulerAngles = new Vector3(90, 0, 0);
        disc.transform.localScale = new Vector3(6f, 6f, 6f);
        var r = disc.AddComponent<SpriteRenderer>();
        r.sprite = (Sprite?)PlaceholderSprites.Find("models/elements", "FireZone");
        r.sortingOrder = -5;
        var flames = PlaceholderEffects.Template("Skill_MarshFire_Glow").Instantiate(obj.transform);
        var shape = flames.GetComponent<ParticleSystem>()!.shape;
        shape.radius = 4.5f;
        var emission = flames.GetComponent<ParticleSystem>()!.emission;
        emission.rateOverTime = 45;
        obj.AddComponent<BattleElement>();
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject BuildBar() => PlaceholderBars.Build();

    private static Sprite Shadow => s_shadow ??= PaintShadow();

    private static Sprite PaintShadow()
    {
        var t = new Texture2D(32, 32) { name = "blob_shadow" };
        t.Fill(Color.clear);
        new Canvas2D(t, 0, 0, 32, 32).SoftSpot(new Vector2(16, 16), 16, new Color(0, 0, 0, 0.45f), 1.2f);
        t.Apply();
        // 32 pixels per unit: one unit across at scale 1; the view scales it to the soldier's radius.
        var s = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32 * 3.5f);
        s.name = "blob_shadow";
        return s;
    }

    private static Sprite[] PaintRoads()
    {
        var roads = new Sprite[16];
        var dirt = new Color(0.55f, 0.45f, 0.3f);
        var edge = new Color(0.4f, 0.32f, 0.2f);
        for (var mask = 0; mask < 16; mask++)
        {
            var t = new Texture2D(32, 32) { name = "road_" + mask };
            t.Fill(Color.clear);
            var c = new Canvas2D(t, 0, 0, 32, 32);
            c.Rect(9, 9, 23, 23, dirt);
            // Left, row + 1 (up the texture), right, row − 1 (down): a strip to each road neighbour.
            if ((mask & 1) != 0)
            {
                c.Rect(0, 9, 9, 23, dirt);
            }

            if ((mask & 2) != 0)
            {
                c.Rect(9, 23, 23, 32, dirt);
            }

            if ((mask & 4) != 0)
            {
                c.Rect(23, 9, 32, 23, dirt);
            }

            if ((mask & 8) != 0)
            {
                c.Rect(9, 0, 23, 9, dirt);
            }

            c.Circle(new Vector2(16, 16), 2, edge);
            t.Apply();
            roads[mask] = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32f / 1.8f);
            roads[mask].name = t.name;
        }

        return roads;
    }
}
