using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The developer scenes of the battle presentation, entered with `--effect-test` or `--unit-preview` once the
/// start-up has preloaded the battle tables: the effect test battle and the unit preview row, each driven by keys that
/// the line at the top lists.
/// </summary>
public static class DeveloperScenes
{
    public const string EffectTestLevel = "EffectTest";
    public const string EffectTestBundle = "scenes/effecttest";
    public const string UnitPreviewLevel = "UnitPreview";
    public const string UnitPreviewBundle = "scenes/unitpreview";

    public static void Register(EngineHost host)
    {
        host.Scenes.RegisterBuilder(EffectTestLevel, _ => BuildEffectTest());
        host.Scenes.RegisterBuilder(UnitPreviewLevel, _ => BuildUnitPreview());
    }

    /// <summary>Enters the scene once the battle tables are there; the start-up preloads them.</summary>
    public static void EnterWhenReady(string bundle, string level)
    {
        var waiter = new SceneObject("DeveloperSceneWaiter");
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(waiter);
        waiter.AddComponent<EnterWhenTablesReady>().Target = (bundle, level);
    }

    private sealed class EnterWhenTablesReady : Component
    {
        public (string Bundle, string Level) Target;

        protected override void Update()
        {
            if (!QuelmireGames.PreloadConfigs.IsCreated || QuelmireGames.PreloadConfigs.Instance.Open("BattleSkillConfig") is null)
            {
                return;
            }

            QuelmireGame.Core.QSceneManager.EnterScene(Target.Bundle, Target.Level);
            Destroy(sceneObject);
        }
    }

    private static Camera AddCamera()
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = new Color(0.14f, 0.16f, 0.2f);
        cam.AddComponent<BattleCameraShake>();
        return camera;
    }

    private static void BuildEffectTest()
    {
        PlaceholderArt.Install();
        var camera = AddCamera();
        // Over the test cells the two troops start on: the own at (-20, 23), the enemy 40 units further along x.
        camera.transform.position = new Vector3(0, 34, -10);
        camera.transform.LookAt(new Vector3(0, 0, 22));
        var input = new SceneObject("InputLayer");
        input.AddComponent<SkillInputControl>();
        var root = new SceneObject("EffectTest");
        var scene = root.AddComponent<EffectTestScene>();
        // The demo pack's hero and soldiers stand in for the test ones.
        scene.m_heroId = 1002;
        scene.m_selfSoldierId = 2002;
        scene.m_enemySoldierId = 2001;
        scene.m_buffDropDown = List(root, "Buffs");
        scene.m_heroDropDown = List(root, "Heroes");
        scene.m_skillDropDown = List(root, "Skills");
        scene.m_heroBulletDropDown = List(root, "HeroBullets");
        scene.m_soldierBulletDropDown = List(root, "SoldierBullets");
        root.AddComponent<EffectTestHud>();
        // No cards here: F is the way to call an aim off.
        root.AddComponent<BattleTipPlate>().KeyVariant = "_effect_test";
    }

    /// <summary>A list that holds the options and the choice; the line at the top shows it and keys change it.</summary>
    private static Dropdown List(SceneObject root, string name)
    {
        var node = new SceneObject(name);
        node.transform.SetParent(root.transform, false);
        node.AddComponent<RectTransform>();
        return node.AddComponent<Dropdown>();
    }

    private static void BuildUnitPreview()
    {
        PlaceholderArt.Install();
        var camera = AddCamera();
        camera.transform.position = new Vector3(10, 9, -2);
        camera.transform.LookAt(new Vector3(10, 0, 12));
        var root = new SceneObject("UnitPreview");
        var preview = root.AddComponent<UnitPreviewScript>();
        preview.HeroID = 1001;
        preview.SoldierConfigID = 2001;
        preview.SoldierResource = "pikeman";
        root.AddComponent<UnitPreviewHud>();
    }

    internal static string Option(Dropdown? list) =>
        list is { options.Count: > 0 } ? list.options[System.Math.Clamp(list.value, 0, list.options.Count - 1)].text ?? string.Empty : "-";

    internal static void Step(Dropdown? list, int by, System.Action<int>? changed)
    {
        if (list is not { options.Count: > 0 })
        {
            return;
        }

        var next = (list.value + by + list.options.Count) % list.options.Count;
        list.SetValueWithoutNotify(next);
        changed?.Invoke(next);
    }
}

/// <summary>The effect test's keys and the line that shows the choices.</summary>
public sealed class EffectTestHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 18 };
    private EffectTestScene? _scene;
    private float _speed = 0.5f;
    private bool _started;

    private BattleTipPlate? _tips;
    private readonly HelpBand.Lines _lines = new();
    private (bool SetUp, int Hero, int Skill, int Buff, int HeroBullet, int SoldierBullet, float Speed, int Texts) _shown = (false, -1, -1, -1, -1, -1, float.NaN, -1);

    protected override void Start()
    {
        _scene = sceneObject.GetComponent<EffectTestScene>();
        _tips = sceneObject.GetComponent<BattleTipPlate>();
    }

    protected override void Update()
    {
        if (_scene is not { IsSetUp: true } s)
        {
            return;
        }

        if (!_started && s.World is { } world && world.Heros.Count > 0)
        {
            // The test battle starts as soon as its troops show.
            s.StartBattle();
            _started = true;
        }

        if (Input.GetKeyDown(KeyCode.F))
        {
            // F again while aiming calls the cast off, as a second press on a hero's card does in a battle.
            if (s.World?.skillInputControl is { } aim && (aim.Enabled || aim.IsShowingRange))
            {
                aim.CancelCast();
            }
            else
            {
                s.FireSkill();
            }
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            s.AddBuff();
        }

        if (Input.GetKeyDown(KeyCode.C))
        {
            s.ClearBuff();
        }

        if (Input.GetKeyDown(KeyCode.H))
        {
            DeveloperScenes.Step(s.m_heroDropDown, 1, s.OnHeroChange);
        }

        if (Input.GetKeyDown(KeyCode.K))
        {
            DeveloperScenes.Step(s.m_skillDropDown, 1, null);
        }

        if (Input.GetKeyDown(KeyCode.N))
        {
            DeveloperScenes.Step(s.m_buffDropDown, 1, s.OnBuffChange);
        }

        if (Input.GetKeyDown(KeyCode.U))
        {
            DeveloperScenes.Step(s.m_heroBulletDropDown, 1, s.OnHeroBulletChange);
        }

        if (Input.GetKeyDown(KeyCode.O))
        {
            DeveloperScenes.Step(s.m_soldierBulletDropDown, 1, s.OnSoldierBulletChange);
        }

        if (Input.GetKeyDown(KeyCode.T))
        {
            s.ActiveHpBar(PlayerPrefs.GetInt("show_hpbar") != 1);
        }

        if (Input.GetKeyDown(KeyCode.PageUp) || Input.GetKeyDown(KeyCode.PageDown))
        {
            _speed = System.Math.Clamp(_speed + (Input.GetKeyDown(KeyCode.PageUp) ? 0.125f : -0.125f), 0.125f, 1f);
            s.OnTimeScrollChanged(_speed);
        }
    }

    protected override void OnGUI()
    {
        if (_scene is not { } s || HelpBand.UnderLoadingScreen)
        {
            return;
        }

        RefreshLines(s);
        var band = _lines.DrawTop(_style);
        if (_tips is not null)
        {
            // The battle's tips show below the band, wherever the window's size puts its lower edge.
            _tips.Below = band.yMax;
        }
    }

    /// <summary>The lines of the choices, made again only when a choice or the speed changes.</summary>
    private void RefreshLines(EffectTestScene s)
    {
        // The lists are filled during the set-up: their texts change then with their values still at the first.
        var now = (s.IsSetUp, Value(s.m_heroDropDown), Value(s.m_skillDropDown), Value(s.m_buffDropDown), Value(s.m_heroBulletDropDown),
            Value(s.m_soldierBulletDropDown), Time.timeScale, DemoTexts.Version);
        if (now == _shown)
        {
            return;
        }

        _shown = now;
        var speed = Time.timeScale.ToString("0.##", CultureInfo.InvariantCulture);
        _lines.Set(
            DemoTexts.Format("HelpEffectChoices", Choice(s.m_heroDropDown, s.HeroIDs, "Hero"), Choice(s.m_skillDropDown, s.SkillIDs, "Skill"), speed),
            AimLine(s),
            DemoTexts.Format("HelpEffectEffects", Choice(s.m_buffDropDown, s.BuffIDs, "Buff"), Choice(s.m_heroBulletDropDown, s.BulletIDs, "Bullet"),
                Choice(s.m_soldierBulletDropDown, s.BulletIDs, "Bullet")));
    }

    /// <summary>What F does for the skill chosen: a zone to aim shows its reach; a skill that picks its own target is cast at once.</summary>
    private static string AimLine(EffectTestScene s)
    {
        var option = Value(s.m_skillDropDown);
        var skill = option >= 0 && option < s.SkillIDs.Count ? s.SkillInfoOf(s.SkillIDs[option]) : null;
        if (skill is null)
        {
            return DemoTexts.Get("HelpEffectAimNone");
        }

        var name = BattleDemoCards.SkillName(skill.ID);
        return skill.ZoneType == ZoneType.None
            ? DemoTexts.Format(skill.InputParam is SkillInputType.SelectMinHpEnemyHero ? "HelpEffectAimEnemyHero" : skill.InputParam is SkillInputType.SelectMinHpSelfHero ? "HelpEffectAimSelfHero" : "HelpEffectAimAtOnce", name)
            : DemoTexts.Format("HelpEffectAimZone", name);
    }

    /// <summary>The chosen option's name in the player's language: the key of its kind and id, else the list's own text.</summary>
    private static string Choice(Dropdown? list, System.Collections.Generic.IReadOnlyList<int> ids, string kind)
    {
        var option = Value(list);
        if (option < 0 || option >= ids.Count)
        {
            return DeveloperScenes.Option(list);
        }

        var id = kind == "Skill" ? EffectTestScene.SkillOptionBase(ids[option]) : ids[option];
        return QuelmireGames.Localization.LocalizationManager.GetString(kind + id.ToString(CultureInfo.InvariantCulture)) ?? DeveloperScenes.Option(list);
    }

    private static int Value(Dropdown? list) => list?.value ?? -1;
}

/// <summary>The unit preview's keys: build, clear and the animations played on every view.</summary>
public sealed class UnitPreviewHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 18 };
    private readonly HelpBand.Lines _lines = new();
    private int _version = -1;
    private UnitPreviewScript? _preview;

    protected override void Start()
    {
        _preview = sceneObject.GetComponent<UnitPreviewScript>();
        // A row to look at from the first frame: two heroes and two soldiers.
        if (_preview is { } p)
        {
            p.BuildHero();
            p.BuildSoldier();
            p.HeroID = 1002;
            p.BuildHero();
            p.SoldierResource = "bowman";
            p.BuildSoldier();
        }
    }

    protected override void Update()
    {
        if (_preview is not { } p)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.H))
        {
            p.BuildHero();
        }

        if (Input.GetKeyDown(KeyCode.S))
        {
            p.BuildSoldier();
        }

        if (Input.GetKeyDown(KeyCode.X))
        {
            p.ClearAll();
        }

        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            p.AllIdle();
        }

        if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            p.AllWalk();
        }

        if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            p.AllRun();
        }

        if (Input.GetKeyDown(KeyCode.Alpha4))
        {
            p.AllAttack();
        }

        if (Input.GetKeyDown(KeyCode.Alpha5))
        {
            p.AllHit();
        }

        if (Input.GetKeyDown(KeyCode.Alpha6))
        {
            p.AllDie();
        }

        if (Input.GetKeyDown(KeyCode.Alpha7))
        {
            p.AllKnockout();
        }

        if (Input.GetKeyDown(KeyCode.Alpha8))
        {
            p.AllDown();
        }

        if (Input.GetKeyDown(KeyCode.Alpha9))
        {
            p.AllUp();
        }
    }

    protected override void OnGUI()
    {
        if (HelpBand.UnderLoadingScreen)
        {
            return;
        }

        if (_version != DemoTexts.Version)
        {
            _version = DemoTexts.Version;
            _lines.Set(DemoTexts.Get("HelpUnitPreview"));
        }

        _lines.DrawTop(_style);
    }
}
