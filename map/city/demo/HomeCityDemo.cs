using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame;

/// <summary>
/// The demo's home city: a 36 x 36 grid of 1.8-unit cells with a pond and the paved cells under the scene's blocks, the buildings of the saved scene record (the
/// starting layout of <c>HomeCityLayout.json</c> on the first run), trees and rocks, two heroes with their
/// soldiers strolling, and a build bar that starts a preview building. The server's part is played by
/// <see cref="HomeCityServer"/>, which answers build, move and upgrade requests and saves the scene record.
/// </summary>
public static class HomeCityDemo
{
    public const string SceneName = "City";

    private static HomeCityArt? s_art;
    private static EngineHost? s_artHost;

    /// <summary>The code-made assets, made anew for each engine host (their templates are scene objects of one host).</summary>
    public static HomeCityArt Art
    {
        get
        {
            if (s_art is null || !ReferenceEquals(s_artHost, EngineHost.Current))
            {
                s_art = new HomeCityArt();
                s_artHost = EngineHost.Current;
            }

            return s_art;
        }
    }

    /// <summary>Points the home city's assets at the code-made ones and hands the map grid's start-up to the modules.</summary>
    public static void Install()
    {
        CityAssets.Source = Art;
        CityModules.Install();
    }

    /// <summary>Builds the city into the current scene; returns the map grid.</summary>
    public static MapManager Build(string sceneName = SceneName)
    {
        Install();
        var layout = Layout.Read(HomeCityArt.ConfigText("HomeCityLayout.json"));
        Ground(layout);

        var mapObj = new SceneObject("HomeCityMap");
        var map = mapObj.AddComponent<MapManager>();
        var config = new MapConfig
        {
            id = 10001,
            rows = layout.rows,
            cols = layout.cols,
            gridOffset = layout.gridOffset,
            obstacles = layout.obstacles,
        };
        map.mapConfig = config;
        // The grid's cells before anything stands on them; the placed props and groups start with the map.
        map.UpdateMap();

        mapObj.AddComponent<HomeCityServer>();
        // Neighbours' titles and countdown bars take turns where they would lie over each other.
        mapObj.AddComponent<TitleRoom>();
        var scene = SceneModule.Instance;
        scene.OnEnterScene(sceneName);
        var record = scene.currentSceneVo;
        if (record is null)
        {
            record = scene.EnsureRecord();
            foreach (var b in layout.buildings)
            {
                record.buildings.Add(new BuildingVoMessage { id = b.id, buildingId = b.buildingId, level = b.level, pos = b.pos, time = 0 });
            }
        }

        var vos = new BuildingVo[record.buildings.Count];
        for (var i = 0; i < vos.Length; i++)
        {
            var m = record.buildings[i];
            vos[i] = new BuildingVo { id = m.id, buildingId = m.buildingId, level = m.level, pos = m.pos, time = (long)m.time };
        }

        BuildingModule.Instance.InitMyBuildings(vos);

        foreach (var p in layout.props)
        {
            config.props.Add(PropsObject(p.propsId, p.pos));
        }

        // The soldiers' bars are UI images: they stand on a screen canvas of their own, drawn under the panels.
        var bars = new SceneObject("HpBars");
        bars.AddComponent<RectTransform>();
        bars.AddComponent<Canvas>().sortingOrder = -10;
        var seed = 11;
        foreach (var g in layout.groups)
        {
            config.unitsGroups.Add(Group(g, bars.transform, ref seed));
        }

        return map;
    }

    private static Props PropsObject(int propsId, Vector3 pos)
    {
        var root = new SceneObject("Props " + propsId);
        root.SetActive(false);
        root.transform.position = pos;
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(root.transform, false);
        icon.AddComponent<CameraFacing>();
        var renderer = icon.AddComponent<SpriteRenderer>();
        var grid = new SceneObject("Grid");
        grid.transform.SetParent(root.transform, false);
        var title = new SceneObject("Title");
        title.transform.SetParent(root.transform, false);
        var props = root.AddComponent<Props>();
        props.propsId = propsId;
        props.m_OwnerRenderer = renderer;
        props.m_GridRenderer = grid.AddComponent<GridRenderer>();
        props.m_UIAnchor = title.AddComponent<TitleUIAnchor>();
        root.SetActive(true);
        return props;
    }

    private static UnitsGroup Group(Layout.GroupEntry g, Transform bars, ref int seed)
    {
        var obj = new SceneObject("UnitsGroup " + g.heroId);
        var group = obj.AddComponent<UnitsGroup>();
        var heroConfig = CharacterModule.Instance.GetHeroConfig(g.heroId);
        var heroTemplate = Art.LoadSync<SceneObject>(heroConfig.res, "Entry")!;
        var hero = Place<Hero>(heroTemplate, obj.transform, g.pos);
        hero.heroId = g.heroId;
        hero.Level = g.level;
        Stroll(hero, seed++, 3);
        group.Leader = hero;

        for (var i = 0; i < g.soldiers.Length; i++)
        {
            var soldierConfig = CharacterModule.Instance.GetSoldierConfig(g.soldiers[i]);
            var template = Art.LoadSync<SceneObject>(HomeCityArt.SoldierBundlePrefix + soldierConfig.upgradeConfigs[0].res, "Entry")!;
            var offset = new Vector3(((i % 2) * 2 - 1) * MapManager.kGridSize, 0, -(1 + (i / 2)) * MapManager.kGridSize);
            var soldier = Place<Soldier>(template, obj.transform, g.pos + offset);
            soldier.soldierId = g.soldiers[i];
            soldier.Level = g.level;
            soldier.AddHpBar(bars, PlaceholderArt.UnitBarTemplate);
            // Every other soldier of the first group came back wounded: below half its bar shows.
            var hp = i % 2 == 0 ? 100f : i == 1 ? 40f : 60f;
            soldier.SetHp(hp, 100f);
            soldier.UpdateHpBar();
            Stroll(soldier, seed++, 4);
            group.Soldiers.Add(soldier);
        }

        return group;
    }

    private static T Place<T>(SceneObject template, Transform parent, Vector3 position) where T : Component
    {
        var obj = ObjectCloner.Instantiate(template, position, Quaternion.Identity, parent);
        obj.SetActive(true);
        return obj.GetComponent<T>()!;
    }

    private static void Stroll(BattleUnit unit, int seed, float range)
    {
        var stroll = unit.sceneObject.AddComponent<CityStroll>();
        stroll.m_Unit = unit;
        stroll.m_Seed = seed;
        stroll.m_Range = range;
    }

    /// <summary>The ground under the grid: grass with faint cell lines and the pond on the obstacle cells.</summary>
    private static void Ground(Layout layout)
    {
        const int cell = 12;
        var t = new Texture2D(layout.cols * cell, layout.rows * cell) { name = "city_ground" };
        var blocked = new HashSet<int>(layout.obstacles);
        var pond = new HashSet<int>(layout.pond);
        for (var r = 0; r < layout.rows; r++)
        {
            for (var c = 0; c < layout.cols; c++)
            {
                var k = (r * layout.cols) + c;
                var water = blocked.Contains(k);
                var baseColor = pond.Contains(k) ? new Color(0.2f, 0.42f, 0.7f)
                    : water ? new Color(0.45f, 0.43f, 0.4f)
                    : ((r + c) % 2 == 0 ? new Color(0.34f, 0.52f, 0.27f) : new Color(0.32f, 0.5f, 0.25f));
                for (var y = 0; y < cell; y++)
                {
                    for (var x = 0; x < cell; x++)
                    {
                        var line = !water && (x == 0 || y == 0);
                        // Texture rows count from the top; grid rows from the grid's low z edge.
                        t.SetPixel((c * cell) + x, ((layout.rows - 1 - r) * cell) + y, line ? new Color(0.27f, 0.42f, 0.22f) : baseColor);
                    }
                }
            }
        }

        t.Apply();
        var sprite = Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0, 0), cell / MapManager.kGridSize);
        var ground = new SceneObject("CityGround");
        // Flat on the ground, its bottom-left corner at the grid's corner.
        ground.transform.position = new Vector3(layout.gridOffset.X, 0.01f, layout.gridOffset.Y);
        ground.transform.localEulerAngles = new Vector3(90, 0, 0);
        var r0 = ground.AddComponent<SpriteRenderer>();
        r0.sprite = sprite;
        r0.sortingOrder = -100;
    }

    /// <summary>The demo's starting layout, read from JSON.</summary>
    public sealed class Layout
    {
        public int rows;
        public int cols;
        public Vector2 gridOffset;
        public int[] obstacles = Array.Empty<int>();

        /// <summary>The obstacle cells painted as water; the others are paved (the scene's blocks stand on them).</summary>
        public int[] pond = Array.Empty<int>();
        public List<BuildingEntry> buildings = new();
        public List<PropsEntry> props = new();
        public List<GroupEntry> groups = new();

        public static Layout Read(string json) => JsonSerializer.Deserialize<Layout>(json, JsonMapper.Options)
            ?? throw new FormatException("The demo city's layout is empty.");

        public sealed class BuildingEntry
        {
            public int id;
            public int buildingId;
            public int level;
            public Vector3 pos;
        }

        public sealed class PropsEntry
        {
            public int propsId;
            public Vector3 pos;
        }

        public sealed class GroupEntry
        {
            public int heroId;
            public Vector3 pos;
            public int[] soldiers = Array.Empty<int>();
            public int level = 1;
        }
    }
}
