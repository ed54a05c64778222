using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The root of the battle scene and the single live battle. Before the start it steps the core once per
/// rendered frame so the deployed armies show; from the start on, once per engine fixed step (0.1 s divided
/// by the speed ratio). It mirrors every frame snapshot into pooled views and tells the scripts.
/// </summary>
public sealed partial class BattleWorld : Component
{
    /// <summary>The cover's opacity when it dims the field by default.</summary>
    public const float k_defaultCoverAlpha = 0.4f;

    public const string k_hpBarPanelBundle = "ui/battle";
    public const string k_hpBarPanelAsset = "HpBarPanel";

    /// <summary>The battle's presentation while a battle scene is up; none otherwise.</summary>
    public static BattleWorld? Instance { get; private set; }

    /// <summary>The core the next battle world drives; tests give a stand-in before adding the component.</summary>
    public static IBattleCoreDriver DriverForNextWorld { get; set; } = CoreDriver.Default;

    /// <summary>Where battle sounds and music go: the game's sound manager, silent until one is installed.</summary>
    public static IBattleSounds Sounds { get; set; } = SilentBattleSounds.Instance;

    /// <summary>While false, the presentation runs no core frame.</summary>
    public bool EnableUpdate = true;
    /// <summary>The boss show-time timeline (scene data).</summary>
    public QuelmireGames.Engine.Playables.PlayableDirector? Director;
    /// <summary>The camera shake of team boosts, vibration events and hero animation events (scene data).</summary>
    public BattleCameraShake? vibration;
    /// <summary>The scene layer the battle's terrain is drawn on (scene data).</summary>
    public int TerrainLayerIndex;
    /// <summary>The shader a fallen hero's body turns to (scene data).</summary>
    public Shader? HeroDeadShader;
    /// <summary>The shader of the heroes' bodies, tintable grey and darker (scene data).</summary>
    public Shader? HeroShader;
    /// <summary>The shader of the soldiers' sprites (scene data).</summary>
    public Shader? SoldierShader;
    /// <summary>The 16 road tiles, indexed by the road neighbours of a cell (scene data).</summary>
    public Sprite[]? RoadSprites;
    /// <summary>The cover's opacity while a skill is being aimed.</summary>
    public float m_skillLockCoverAlpha = 0.85f;
    /// <summary>The template of a unit's health bar (scene data).</summary>
    public Prefab? m_hpBarGo;
    /// <summary>The template of a team's health bar (scene data).</summary>
    public Prefab? m_hpBarTeamGo;
    /// <summary>The speed of the winners' victory clips.</summary>
    public float m_victorySpeed = 1f;
    /// <summary>Seconds of battle shown so far (the name is the stored one).</summary>
    public float TimeElasped;
    /// <summary>Set to have the next frame refresh the views even when the battle stands still.</summary>
    public bool ForceUpdateNextFrame;
    /// <summary>True while the tutorial guides the player through casting a skill.</summary>
    public bool isGuidingCast;
    /// <summary>While the tutorial guides a cast, releasing the aim casts only once this is true.</summary>
    public bool canPassGuide;
    /// <summary>True while the field shows another player's home rather than a battle.</summary>
    public bool IsInViewOthersHome;
    /// <summary>The request of the bar panel; its creation hands every view its bar.</summary>
    public PanelStatus? m_hpBarPanelStatus;

    private int m_curFrameIdx;
    private int m_mapId;
    private bool m_isBattleEnd;
    private bool m_isBattlePaused;
    private CameraManager? m_cameraManager;
    private Vector3 m_defaultCameraPos;
    private SceneObject? m_cover;
    private Image? m_coverSprite;
    private Transform? m_hpBarPanelTrans;
    private readonly HashSet<int> m_skillUnits = new();
    private readonly Dictionary<string, float> m_battleSfxList = new();
    private readonly BattleToLuaData m_toLuaData = new();
    private readonly Dictionary<int, BattleHero> m_heros = new();
    private readonly Dictionary<int, BattleSoldier> m_soldiers = new();
    private readonly Dictionary<int, BattleBullet> m_bullets = new();
    private readonly Dictionary<int, BattleElement> m_elements = new();
    private readonly Dictionary<int, BattleBuilding> m_buildings = new();
    private readonly Dictionary<int, BattleHero> m_dragons = new(2);
    private readonly Dictionary<int, BattleUnit> m_deadBodies = new();
    private readonly Dictionary<int, HpBar> m_teamHpBars = new();
    private readonly List<BattleEntity> m_removedUnits = new();
    private readonly Dictionary<int, bool> m_collapsedTeam = new();
    private readonly List<BattleBuilding> m_nonFightBuildings = new();
    private readonly List<int> m_addEffectUnitIDs = new();
    private readonly List<ActionInfo> m_addEffectDatas = new();
    private readonly List<int> m_removeList = new();
    private List<NonFightBuildingData>? m_otherHomeBuildings;
    private TweenHandle m_afkContinueTween;
    private Camera? m_uiCamera;
    private Matrix4x4 m_battleToWorldMatrix = Matrix4x4.Identity;
    private IBattleCoreDriver m_core = CoreDriver.Default;
    private readonly PanelShownCallback m_onHpBarPanelCreated;

    public BattleWorld()
    {
        m_onHpBarPanelCreated = OnHpBarPanelCreated;
    }

    public IBattleCoreDriver Core => m_core;

    /// <summary>The core the view talks to: the running world's, or the one the next world will drive.</summary>
    public static IBattleCoreDriver CurrentCore => Instance is { } world ? world.m_core : DriverForNextWorld;

    /// <summary>The core frame the views last showed.</summary>
    public int CurFrame => m_curFrameIdx;

    public int MapId => m_mapId;

    /// <summary>True once the core has decided the battle.</summary>
    public bool IsBattleEnd => m_isBattleEnd;

    /// <summary>True while PauseGame holds the battle.</summary>
    public bool IsBattlePaused => m_isBattlePaused;

    /// <summary>How many units are casting a skill at the moment.</summary>
    public int SkillUnitCount => m_skillUnits.Count;

    /// <summary>The summary the scripts get each battle frame with "BATTLE_UI_UPDATE".</summary>
    public BattleToLuaData toLuaData => m_toLuaData;

    /// <summary>The hero views on the field, by unit id.</summary>
    public Dictionary<int, BattleHero> Heros => m_heros;

    public IReadOnlyDictionary<int, BattleSoldier> Soldiers => m_soldiers;

    public IReadOnlyDictionary<int, BattleBuilding> Buildings => m_buildings;

    public IReadOnlyDictionary<int, BattleBullet> Bullets => m_bullets;

    public IReadOnlyDictionary<int, BattleElement> Elements => m_elements;

    public IReadOnlyDictionary<int, HpBar> TeamHpBars => m_teamHpBars;

    public IReadOnlyList<BattleEntity> RemovedUnits => m_removedUnits;

    /// <summary>The node buildings are placed under; none, as they sit at the field's root.</summary>
    public Transform? BuildingLayer => null;

    public IReadOnlyDictionary<int, BattleHero> Dragons => m_dragons;

    public IReadOnlyDictionary<int, BattleUnit> DeadBodies => m_deadBodies;

    public IReadOnlyList<BattleBuilding> NonFightBuildings => m_nonFightBuildings;

    public Matrix4x4 BattleToWorldMatrix => m_battleToWorldMatrix;

    public Camera? UiCamera => m_uiCamera;

    /// <summary>The panel holding the health bars; none until it has loaded.</summary>
    public Transform? HpBarPanel => m_hpBarPanelTrans;

    /// <summary>The camera controller's local position when the battle's first frame ran.</summary>
    public Vector3 DefaultCameraPos => m_defaultCameraPos;

    public SceneObject? Cover => m_cover;

    public Image? CoverSprite => m_coverSprite;

    protected override void Awake()
    {
        Instance = this;
        m_core = DriverForNextWorld;
        QualityController.SetBattleFPS();
        QualityController.LockFPS = true;
        m_victorySpeed = VictorySpeedFromFactors();
        HeroDeadShader = Shader.Find("Battle/HeroDead");
        HeroShader = Shader.Find("Battle/Hero");
        SoldierShader = Shader.Find("Battle/SpriteSoldier");
        TerrainLayerIndex = SortingLayers.GetLayerValueFromName("Terrain");
        m_battleToWorldMatrix = transform.localToWorldMatrix;
        vibration ??= Camera.main?.sceneObject.GetComponent<BattleCameraShake>();
        RoadSprites ??= PlaceholderArt.RoadSprites;
        // The battle's fixed step until the scripts set a speed: one battle frame per 0.1 s.
        Time.fixedDeltaTime = 0.1f;
        m_hpBarGo ??= PlaceholderArt.UnitBarTemplate;
        m_hpBarTeamGo ??= PlaceholderArt.UnitBarTemplate;
        CreateCover();
        if (m_core.CurBattleType != BattleType.DragonAFK && !m_core.IsHomeDrama)
        {
            m_hpBarPanelStatus = UIManager.CreatePanel(k_hpBarPanelBundle, k_hpBarPanelAsset, m_onHpBarPanelCreated);
            m_hpBarPanelStatus.Open();
        }
    }

    protected override void OnEnable() => AddListeners();

    protected override void OnDisable()
    {
        RemoveListeners();
        Clear();
        GameObjectPool.ClearAllPools();
    }

    /// <summary>The first frame: hide the cover, step the core once so the armies show, warm the pools and the sounds.</summary>
    protected override void Start()
    {
        var otherHome = QSceneManager.levelName == "OtherHome";
        if (!otherHome)
        {
            Sounds.PlayBGM("bgm_battle", 0);
        }

        m_isBattleEnd = false;
        m_cameraManager = CameraManager.Instance;
        if (m_cameraManager is not null)
        {
            m_defaultCameraPos = m_cameraManager.transform.localPosition;
        }

        if (m_cover is not null)
        {
            m_cover.SetActive(false);
        }

        m_uiCamera = FindCamera("BackgroundCamera");
        if (m_uiCamera is not null)
        {
            m_uiCamera.fieldOfView = 45;
        }

        if (m_core.IsTestBattle && m_cameraManager is not null)
        {
            m_cameraManager.LookAtPosition = new Vector2(-12, 29);
        }

        // The scene decides, as for the music: a home viewed without the flag set still skips the core.
        if (!otherHome)
        {
            m_core.Update();
            AssetPredictor.LoadPredictAssets();
            PreloadSounds();
        }

        ResetCamera(otherHome);
    }

    /// <summary>
    /// Places the camera for the battle: over another player's home at (59, 45); otherwise where the map's own
    /// camera position looks, unless there is no map or the battle is an idle dragon fight.
    /// </summary>
    public void ResetCamera(bool isOtherHomeScene)
    {
        if (m_cameraManager is null)
        {
            return;
        }

        if (isOtherHomeScene)
        {
            m_cameraManager.LookAtPosition = new Vector2(59, 45);
            return;
        }

        if (m_core.MapInfo?.selfCameraPos is { } pos && m_core.CurBattleType != BattleType.DragonAFK)
        {
            m_cameraManager.LookAt(new Vector3(pos.x, pos.y, pos.z));
        }
    }

    protected override void FixedUpdate()
    {
        if (EnableUpdate && m_core.IsBattleStarted)
        {
            m_core.Update();
        }
    }

    protected override void Update()
    {
        if (m_isBattleEnd || m_isBattlePaused)
        {
            return;
        }

        var dt = Time.deltaTime;
        TimeElasped += dt * 1000f;
        foreach (var v in m_soldiers.Values)
        {
            v.MonoUpdate(dt);
        }

        foreach (var v in m_heros.Values)
        {
            v.MonoUpdate(dt);
        }

        foreach (var v in m_dragons.Values)
        {
            v.MonoUpdateDragon(dt);
        }

        foreach (var v in m_teamHpBars.Values)
        {
            v.MonoUpdate(dt);
        }

        foreach (var v in m_elements.Values)
        {
            v.MonoUpdate(dt);
        }

        foreach (var v in m_bullets.Values)
        {
            v.MonoUpdate(dt);
        }

        foreach (var v in m_buildings.Values)
        {
            v.MonoUpdate(dt);
        }

        if (!m_core.IsBattleStarted)
        {
            m_core.Update();
        }

        ForceUpdateNextFrame = false;
    }

    /// <summary>Team bars glide toward their teams once per rendered frame, before the bars are drawn.</summary>
    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        var ended = m_core.IsBattleEnd;
        foreach (var bar in m_teamHpBars.Values)
        {
            bar.Smooth?.UpdateTeamHpBarPosition(dt, ended, m_isBattlePaused);
        }
    }

    protected override void OnDestroy()
    {
        // The battle's speed goes with it: the next world (a next game's too) starts at the normal speed.
        SpriteAnimator.animSpeed = 1f;
        TransformSmooth.PlayRatio = 1f;
        QualityController.LockFPS = false;
        QualityController.SetToDefaultFPS(false);
        m_core.AudienceCamp = Camp.Self;
        // The panel lives under the UI root, which outlasts the battle's scene.
        if (m_hpBarPanelStatus is not null)
        {
            UIManager.ClosePanel(m_hpBarPanelStatus);
            m_hpBarPanelStatus = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Camera? FindCamera(string name)
    {
        var cameras = new List<Camera>();
        Camera.GetAllCameras(cameras);
        foreach (var c in cameras)
        {
            if (c.sceneObject.name == name)
            {
                return c;
            }
        }

        return null;
    }

    private float VictorySpeedFromFactors()
    {
        var factor = m_core.ConfigTable<FactorTable>()?.GetItem("Battle_Victory_Anim_Speed");
        return factor is null ? 1f : factor.value / 1000f;
    }

    private void CreateCover()
    {
        var coverRoot = new SceneObject("Cover");
        coverRoot.transform.SetParent(transform, false);
        var canvas = coverRoot.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        var sprite = new SceneObject("CoverSprite");
        sprite.transform.SetParent(coverRoot.transform, false);
        m_coverSprite = sprite.AddComponent<Image>();
        m_coverSprite.color = new Color(0, 0, 0, k_defaultCoverAlpha);
        m_coverSprite.raycastTarget = false;
        m_coverSprite.rectTransform.Stretch();
        m_cover = coverRoot;
    }

    /// <summary>The bar panel is ready: it is cleared of an earlier battle's bars and every view that exists gets its bar.</summary>
    private void OnHpBarPanelCreated(Panel created, PanelStatus status)
    {
        var panel = created.transform;
        m_hpBarPanelTrans = panel;
        created.sceneObject.SetActive(false);
        (created as HpBarPanel)?.Init();
        foreach (var hero in m_heros.Values)
        {
            hero.AddHpBar(panel, m_hpBarTeamGo);
        }

        foreach (var soldier in m_soldiers.Values)
        {
            soldier.AddHpBar(panel, m_hpBarGo);
            soldier.HideHpBar();
        }

        foreach (var building in m_buildings.Values)
        {
            building.AddHpBar(panel, m_hpBarGo);
            building.HideHpBar();
        }
    }
}
