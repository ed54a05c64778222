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
        root.AddComponent<BattleTipPlate>();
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
    private const string AimLine = "F show the skill's range: drag on the ground, let go to cast; F again cancels";
    private string _choices = string.Empty;
    private string _effects = string.Empty;
    private (bool SetUp, int Hero, int Skill, int Buff, int HeroBullet, int SoldierBullet, float Speed) _shown = (false, -1, -1, -1, -1, -1, float.NaN);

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

        var band = HelpBand.Begin(3);
        RefreshLines(s);
        HelpBand.Line(0, _choices, _style);
        HelpBand.Line(1, AimLine, _style);
        HelpBand.Line(2, _effects, _style);
        HelpBand.End();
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
            Value(s.m_soldierBulletDropDown), Time.timeScale);
        if (now == _shown)
        {
            return;
        }

        _shown = now;
        _choices = "Effect test   H hero: " + DeveloperScenes.Option(s.m_heroDropDown) + "   K skill: "
            + DeveloperScenes.Option(s.m_skillDropDown) + "   T HP bars   PageUp/PageDown speed x"
            + Time.timeScale.ToString("0.##", CultureInfo.InvariantCulture);
        _effects = "N buff: " + DeveloperScenes.Option(s.m_buffDropDown) + "   B add to all   C clear   U hero bullet: "
            + DeveloperScenes.Option(s.m_heroBulletDropDown) + "   O soldier bullet: " + DeveloperScenes.Option(s.m_soldierBulletDropDown);
    }

    private static int Value(Dropdown? list) => list?.value ?? -1;
}

/// <summary>The unit preview's keys: build, clear and the animations played on every view.</summary>
public sealed class UnitPreviewHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 18 };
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

        HelpBand.Begin(1);
        HelpBand.Line(0, "Unit preview   H hero  S soldier  X clear   1 idle 2 walk 3 run 4 attack 5 hit 6 die 7 knock-out 8 down 9 up", _style);
        HelpBand.End();
    }
}
