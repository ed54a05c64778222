using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Templates of the battle views made by code, under the bundle and asset names the views ask for: camera-facing
/// figures for heroes (larger) and soldiers, blocks for buildings, small marks for bullets, flat discs for zones
/// and screen-space bars. They stand in until the bundles carry the battle's own templates.
/// </summary>
public static class PlaceholderArt
{
    public static readonly Prefab UnitBarTemplate = new("HpBar", BuildBar);

    /// <summary>Makes the pool take its templates from here.</summary>
    public static void Install() => GameObjectPool.TemplateSource = Find;

    public static Prefab? Find(string bundle, string asset)
    {
        if (bundle.StartsWith("models/heros/", System.StringComparison.Ordinal))
        {
            return asset == "Entry" ? new Prefab(asset, BuildHero) : null;
        }

        return bundle switch
        {
            "models/soldiers/base" when asset == "Entry" => new Prefab(asset, static () => Figure<BattleSoldier>(new Vector2(0.8f, 1.6f))),
            "models/battlebuildings" => new Prefab(asset, BuildBuilding),
            "models/bullets" => new Prefab(asset, BuildBullet),
            "models/elements" => new Prefab(asset, BuildZone),
            "models/battle" when asset == "HpBarTeam" => new Prefab(asset, BuildBar),
            _ => null,
        };
    }

    private static SceneObject Figure<T>(Vector2 size) where T : BattleUnit, new()
    {
        var obj = new SceneObject("Unit");
        var billboard = obj.AddComponent<BillboardRenderer>();
        billboard.size = size;
        var head = new SceneObject("HeadPoint");
        head.transform.SetParent(obj.transform, false);
        var view = obj.AddComponent<T>();
        view.headPoint = obj.transform;
        return obj;
    }

    /// <summary>A hero: the sprite figure posed by its animator (the stand-in for a skeletal model).</summary>
    private static SceneObject BuildHero()
    {
        var obj = new SceneObject("Unit");
        PlaceholderHeroModel.Build(obj);
        var head = new SceneObject("HeadPoint");
        head.transform.SetParent(obj.transform, false);
        var view = obj.AddComponent<BattleHero>();
        view.headPoint = obj.transform;
        return obj;
    }

    private static SceneObject BuildBuilding()
    {
        var obj = new SceneObject("Building");
        var block = obj.AddComponent<PrimitiveRenderer>();
        block.shape = PrimitiveShape.Cube;
        block.size = new Vector3(3f, 3f, 3f);
        obj.AddComponent<BattleBuilding>();
        return obj;
    }

    private static SceneObject BuildBullet()
    {
        var obj = new SceneObject("Bullet");
        var mark = obj.AddComponent<PrimitiveRenderer>();
        mark.shape = PrimitiveShape.Sphere;
        mark.size = new Vector3(0.35f, 0.35f, 0.35f);
        mark.color = new Color(1f, 0.9f, 0.4f);
        obj.AddComponent<BattleBullet>();
        return obj;
    }

    private static SceneObject BuildZone()
    {
        var obj = new SceneObject("Zone");
        var disc = obj.AddComponent<PrimitiveRenderer>();
        disc.shape = PrimitiveShape.Cylinder;
        disc.size = new Vector3(12f, 0.05f, 12f);
        disc.color = new Color(0.9f, 0.5f, 0.1f, 0.35f);
        obj.AddComponent<BattleElement>();
        return obj;
    }

    private static SceneObject BuildBar()
    {
        var obj = new SceneObject("HpBar");
        obj.AddComponent<WorldPointFollow>();
        obj.AddComponent<ScreenBar>();
        obj.AddComponent<HpBar>();
        return obj;
    }
}
