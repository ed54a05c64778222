/*
 * Runs a cast as a two-stage aim, driven by Update from the first touch. Start builds the hidden
 * indicator objects as children of this control, so they move with it. In the first stage
 * m_isShowingRange is set and AwaitGroundPress waits for a press on the ground; ShowIndicator then
 * clears that flag and sets m_enabled. In the second stage FollowTouch keeps m_curPos under the
 * finger, and the end of the touch calls ReleaseHand. That casts, cancels, returns to the first
 * stage through ResetRange, or stays for the next mark of a multi-circle zone.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Runs a hero's cast by hand: the reach around the hero, the zone indicator following the finger over the ground,
/// and the release into the battle core. Fields, set-up and the per-frame touch handling; the reach and the aim's update
/// are in <c>.Aim</c>, the indicator of each zone type in <c>.Indicators</c>, release and cancel in <c>.Release</c>.
/// </summary>
public sealed partial class SkillInputControl : Component
{
    public const string kCameraMoveBeforeCast = "CAMERA_SKILL_MOVE_BEFORE_CAST";
    /// <summary>
    /// A PlayerPrefs key: after a cast ReleaseHand turns the camera to the caster when the stored
    /// number is 1. Changing the text loses the player's saved choice.
    /// </summary>
    public const string kCameraMoveAfterCast = "CAMERA_SKILL_MOVE_AFTER_CAST";

    /// <summary>
    /// When set, DisActive resumes the game as the aim closes, and this control stays where it was
    /// placed. When clear, Update moves it to the hero each frame, since the hero can walk on while
    /// the player aims.
    /// </summary>
    public bool LOCK_ON_CAST = true;
    public bool m_isTest;
    /// <summary>
    /// Set while the reach waits for a ground press. ResetRange sets it again without clearing
    /// m_enabled, so both flags can be true together.
    /// </summary>
    private bool m_isShowingRange;
    private bool m_touchingScreen;
    private bool m_enabled;
    /// <summary>
    /// Decides what letting go does: when false, ReleaseHand calls the cast off instead of firing.
    /// Change it together with SetColor, as Castable does, or the colour will contradict the
    /// outcome.
    /// </summary>
    private bool m_castable;
    private bool m_isCancel;
    public static Color s_colorNormal = new(0.314f, 0.757f, 1f, 0.85f);
    public static Color s_colorGreen = new(0f, 0.8156863f, 0.9529564f, 1f);
    public static Color s_colorCancel = new(1f, 0f, 0f, 1f);
    public static int s_touchEdgeThreshold = 100;
    public static Vector2 s_verticalMoveVec = new(1, 1);
    public static Vector2 s_horizontalVec = new(1, -1);
    public static float s_moveSpeed = 0.5f;
    public float m_rectScaleX = 0.4f;
    public float m_rectScaleY = 0.4f;
    /// <summary>
    /// When false at release, no cast is made and the out-of-range tip shows.
    /// </summary>
    private bool m_inRange;
    private BattleHero? m_hero;
    private SkillInfo? m_skillInfo;
    private Vector3 m_curPos;
    private Vector3 m_curCurvePos;
    private Vector3 m_curDirection;
    private Camera? m_camera;
    private SceneObject? m_circle;
    private SpriteRenderer? m_circleSpriteInnerStar;
    private SpriteRenderer? m_circleSpriteInnerCircle;
    private SpriteRenderer? m_circleSpriteOuter;
    private SceneObject? m_line;
    private WorldLineRenderer? m_lineRenderer;
    /// <summary>
    /// If this is null when a hero-selecting skill is released, FireAimedSkill picks the weakest
    /// hero in reach, and cancels the cast if there is none.
    /// </summary>
    private BattleUnit? m_selectedUnit;
    private SceneObject? m_target;
    private SpriteRenderer? m_targetSprite;
    private SceneObject? m_rangeCircle;
    private SpriteRenderer? m_rangeSprite;
    private SceneObject? m_rect;
    private SpriteRenderer? m_rectSprite;
    private SceneObject? m_sector;
    private SectorFiller? m_sectorInnerFiller;
    private SectorFiller? m_sectorOuterFiller;
    private WorldLineRenderer? m_innerLineRenderer;
    private WorldLineRenderer? m_outerLineRenderer;
    /// <summary>
    /// Applies to the radius of the outer filler alone; the edge lines are drawn to the plain
    /// reach.
    /// </summary>
    public float sectorRadiusScale = 1f;
    private SceneObject? m_custom;
    private bool m_isDrawing;
    /// <summary>
    /// Battle positions, with X and the world's Z as the second coordinate. ShowPath clears the
    /// list for the next aim, so ReleaseHand passes the core a copy.
    /// </summary>
    private readonly List<Vect2> m_curvePoints = new();
    private WorldLineRenderer? m_curveLineRenderer;
    private float m_elementRadius;
    /// <summary>
    /// Comes from CustomMaxCount: a path length of 6000 and an element radius of 500 give 6 / 0.5 +
    /// 1 = 13 points.
    /// </summary>
    private int m_maxCount;
    private SceneObject? m_forks;
    /// <summary>
    /// Kept in the fan's child order, because ShowForks uses the index for the angle: three arrows
    /// at a step of 30 stand at 30, 0 and -30 degrees. A zone asking for more arrows than the list
    /// holds shows just these.
    /// </summary>
    private readonly List<SpriteRenderer> m_forkArrows = new();
    private SceneObject? m_block;
    private SpriteRenderer? m_blockSprite;
    /// <summary>
    /// Marks are reused between aims: the list starts with the one from Start, and
    /// PutOneMultiCircle adds another when the index equals the count.
    /// </summary>
    private readonly List<SceneObject> m_multiCircles = new();
    private readonly List<Vect2> m_multiCirclePoints = new();
    /// <summary>
    /// The ground is the plane at height 0, facing up; GroundPoint tests against it rather than
    /// against scene objects.
    /// </summary>
    private RaycastPlane m_plane = new(Vector3.UnitY, Vector3.Zero);
    /// <summary>
    /// In milliseconds, while Time.time is in seconds. Written when a zone appears and when the aim
    /// closes.
    /// </summary>
    private float m_lastActiveTime;
    private readonly List<BattleUnit> m_skillAffectUnitList = new();
    // The sector's edge lines in the sector's own plane; drawn in world space after every turn.
    private Vector3 m_innerEdgeFrom, m_innerEdgeTo, m_outerEdgeFrom, m_outerEdgeTo;

    /// <summary>Where the indicator templates of the asset group "battle" come from: the battle's template source.</summary>
    public static Func<string, Prefab?> IndicatorTemplates { get; set; } = static name => GameObjectPool.TemplateSource("battle", name);

    /// <summary>
    /// Setting this changes the flag alone. To end an aim use DisActive or CancelCast, which also
    /// hide the indicators and unlock the camera.
    /// </summary>
    public bool Enabled
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    public bool IsShowingRange => m_isShowingRange;
    public bool IsCastable => m_castable;
    public bool IsCancel
    {
        get => m_isCancel;
        set => m_isCancel = value;
    }

    public bool InRange => m_inRange;
    public bool IsDrawing => m_isDrawing;
    public int MaxCount => m_maxCount;
    public BattleHero? Hero => m_hero;
    public SkillInfo? Skill => m_skillInfo;
    public Vector3 AimPoint => m_curPos;
    public BattleUnit? SelectedUnit => m_selectedUnit;
    /// <summary>
    /// A live view of the list, not a copy: its content changes as the aim goes on and empties when
    /// the next path starts.
    /// </summary>
    public IReadOnlyList<Vect2> CurvePoints => m_curvePoints;
    public IReadOnlyList<Vect2> MultiCirclePoints => m_multiCirclePoints;
    public IReadOnlyList<BattleUnit> SkillAffectUnits => m_skillAffectUnitList;
    public IReadOnlyList<SpriteRenderer> ForkArrows => m_forkArrows;
    public SceneObject? CircleIndicator => m_circle;
    public SceneObject? RangeCircle => m_rangeCircle;
    public SpriteRenderer? RangeSprite => m_rangeSprite;
    public SpriteRenderer? CircleSprite => m_circleSpriteOuter;
    public SceneObject? SectorIndicator => m_sector;
    public SceneObject? RectIndicator => m_rect;
    public SceneObject? ForksIndicator => m_forks;
    public SceneObject? BlockIndicator => m_block;
    public SpriteRenderer? BlockSprite => m_blockSprite;
    public SceneObject? LineIndicator => m_line;
    public WorldLineRenderer? LineRenderer => m_lineRenderer;
    public SceneObject? TargetMarker => m_target;
    public SceneObject? CustomIndicator => m_custom;
    public WorldLineRenderer? CurveLine => m_curveLineRenderer;
    public IReadOnlyList<SceneObject> MultiCircleMarks => m_multiCircles;

    protected override void Start()
    {
        // Prefers the camera manager's camera; the main camera steps in when there is no manager
        // or the manager has no camera.
        m_camera = CameraManager.Instance is { } manager ? manager.camera : Camera.main;
        m_camera ??= Camera.main;
        m_circle = Make("SkillCircle");
        if (m_circle is not null)
        {
            m_circleSpriteInnerStar = SpriteAt(m_circle, "InnerContainer/PlaneStar");
            m_circleSpriteInnerCircle = SpriteAt(m_circle, "InnerContainer/PlaneCircle");
            m_circleSpriteOuter = SpriteAt(m_circle, "OuterContainer/Plane");
        }

        m_rangeCircle = Make("RangeCircle");
        m_rangeSprite = m_rangeCircle?.GetComponentInChildren<SpriteRenderer>(true);
        m_rect = Make("SkillRect");
        m_rectSprite = m_rect?.GetComponentInChildren<SpriteRenderer>(true);
        if (m_rectSprite is not null)
        {
            // Cancels the template's own scale so that zone sizes come out in world units. With a
            // scale of 2.5 the factor is 0.4: a zone 2000 wide gets a sprite size of 0.8, drawn
            // 0.8 * 2.5 = 2 units wide. The scale must not be zero.
            var scale = m_rectSprite.transform.localScale;
            m_rectScaleX = 1f / scale.X;
            m_rectScaleY = 1f / scale.Y;
        }

        m_line = Make("SkillLine");
        m_lineRenderer = m_line?.GetComponentInChildren<WorldLineRenderer>(true);
        m_target = Make("SkillTarget");
        m_targetSprite = m_target?.GetComponentInChildren<SpriteRenderer>(true);
        m_sector = Make("SkillSector");
        if (m_sector is not null)
        {
            var inner = m_sector.transform.Find("Container/InnerCircle/Plane");
            var outer = m_sector.transform.Find("Container/OuterCircle/Plane");
            // Filler and line are taken from the same node because PlaceSectorEdges converts the
            // line's ends to world space through that filler; if either is missing, that edge is
            // not drawn.
            m_sectorInnerFiller = inner?.sceneObject.GetComponent<SectorFiller>();
            m_innerLineRenderer = inner?.sceneObject.GetComponent<WorldLineRenderer>();
            m_sectorOuterFiller = outer?.sceneObject.GetComponent<SectorFiller>();
            m_outerLineRenderer = outer?.sceneObject.GetComponent<WorldLineRenderer>();
        }

        m_custom = Make("SkillCustom");
        m_curveLineRenderer = m_custom?.GetComponentInChildren<WorldLineRenderer>(true);
        m_forks = Make("SkillForks");
        if (m_forks is not null && m_forks.transform.childCount > 0)
        {
            var fan = m_forks.transform.GetChild(0);
            for (var i = 0; i < fan.childCount; i++)
            {
                if (fan.GetChild(i).sceneObject.GetComponentInChildren<SpriteRenderer>(true) is { } arrow)
                {
                    m_forkArrows.Add(arrow);
                }
            }
        }

        m_block = Make("SkillBlock");
        m_blockSprite = m_block?.GetComponentInChildren<SpriteRenderer>(true);
        if (Make("MultiCircleMark") is { } mark)
        {
            m_multiCircles.Add(mark);
        }
    }

    private SceneObject? Make(string asset)
    {
        // The source is asked at this moment, so one assigned after Start affects just the extra
        // marks that PutOneMultiCircle creates later.
        var template = IndicatorTemplates(asset);
        if (template is null)
        {
            EngineLogger.LogWarning($"SkillInputControl: no indicator template \"{asset}\" in \"battle\".");
            // A missing template costs its picture, not the cast: users of these fields check for
            // null and aiming goes on.
            return null;
        }

        var obj = template.Instantiate(transform);
        obj.SetActive(false);
        return obj;
    }

    private static SpriteRenderer? SpriteAt(SceneObject root, string path) =>
        root.transform.Find(path)?.sceneObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var core = BattleWorld.CurrentCore;
        if (!core.HasCore)
        {
            return;
        }

        if (core.IsBattleEnd)
        {
            // CancelCast clears both flags through DisActive, so the cancel runs once and not on
            // every frame after the battle's end.
            if (m_enabled || m_isShowingRange)
            {
                CancelCast();
            }

            return;
        }

        // A true result falls through, so the press that brings up the zone also places its aim
        // point in the same frame.
        if (m_isShowingRange && !AwaitGroundPress())
        {
            return;
        }

        if (!m_enabled)
        {
            return;
        }

        if (!LOCK_ON_CAST)
        {
            FollowHero();
        }

        // A path needs a fresh press: a finger that was already down when the zone appeared draws
        // nothing, and its lifting releases nothing.
        if (m_skillInfo is { ZoneType: ZoneType.Custom } && !m_isDrawing)
        {
            if (!PrimaryPointerDown())
            {
                return;
            }

            m_isDrawing = true;
        }

        if (TouchActive())
        {
            FollowTouch();
        }

        // The 10 ms wait keeps a zone from being released in the frame it appeared: the difference
        // is then 0, while a frame 16 ms later passes. FollowTouch skips an ended touch, so the
        // cast uses the aim point of the last frame in which the finger was down.
        if (m_enabled && TouchEndedThisFrame() && Time.time * 1000f - m_lastActiveTime > 10f)
        {
            ReleaseHand();
        }
    }

    /// <summary>
    /// While the reach shows: the touch that opened it must end first (a skill without a zone is cast then), and a
    /// press on the ground brings the zone. False when this frame's handling ends here.
    /// </summary>
    private bool AwaitGroundPress()
    {
        if (!LOCK_ON_CAST)
        {
            FollowHero();
        }

        if (m_touchingScreen)
        {
            if (TouchActive())
            {
                return false;
            }

            m_touchingScreen = false;
            // With no zone to place, lifting the opening finger is itself the release.
            if (m_skillInfo is { ZoneType: ZoneType.None })
            {
                ReleaseHand();
                return false;
            }
        }

        if (TouchActive() && GroundPoint(Input.GetTouch(0).position, out _) && m_skillInfo is not null && m_hero is not null)
        {
            ShowIndicator(m_skillInfo, m_hero);
        }

        return true;
    }

    /// <summary>The aim point follows the finger over the ground; a finger at the border scrolls the camera.</summary>
    private void FollowTouch()
    {
        var touch = Input.GetTouch(0);
        // When the ray misses the ground, the previous aim point stays.
        if (GroundPoint(touch.position, out var hit))
        {
            m_curPos = hit;
        }

        // Raises the point just above the ground plane. The core is not affected, as casts take X
        // and Z from it.
        m_curPos.Y = 0.1f;
        UpdateByTouchPos();
        // During a guided cast the camera stays put, even with the finger at the border.
        if (m_enabled && !(BattleWorld.Instance?.isGuidingCast ?? false))
        {
            ScrollAtBorder(touch.position);
        }
    }

    private void FollowHero()
    {
        if (m_hero is not null)
        {
            transform.localPosition = m_hero.transform.localPosition;
        }
    }

    /// <summary>
    /// The count is tested first, so GetTouch(0) is not called without a touch.
    /// </summary>
    private static bool TouchActive() =>
        Input.touchCount > 0 && Input.GetTouch(0).phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    /// <summary>
    /// The "or" belongs to the pattern, so the count check covers both phases. A canceled touch
    /// counts as a release too.
    /// </summary>
    private static bool TouchEndedThisFrame() =>
        Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled;

    private static bool PrimaryPointerDown() =>
        (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began) || Input.GetMouseButtonDown(0);

    /// <summary>Where the ray through a screen point meets the ground in front of the camera.</summary>
    public bool GroundPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        if (m_camera is null || !m_camera)
        {
            return false;
        }

        var ray = m_camera.ScreenPointToRay(new Vector3(screen, 0));
        // A distance of zero or less is not in front of the camera; the call then returns false
        // and leaves the point at zero.
        if (!m_plane.Raycast(ray, out var enter) || enter <= 0)
        {
            return false;
        }

        point = ray.GetPoint(enter);
        return true;
    }

    /// <summary>A finger in the border band of the safe area scrolls the camera toward that side.</summary>
    private static void ScrollAtBorder(Vector2 touch)
    {
        if (CameraManager.Instance is not { } manager)
        {
            return;
        }

        var safe = Screen.safeArea;
        // With a safe area from 0 to 1920 and a band of 100, x = 99 gives -1, 100 to 1820 give 0,
        // and 1821 gives 1.
        var h = touch.X < safe.xMin + s_touchEdgeThreshold ? -1 : touch.X > safe.xMax - s_touchEdgeThreshold ? 1 : 0;
        var v = touch.Y < safe.yMin + s_touchEdgeThreshold ? -1 : touch.Y > safe.yMax - s_touchEdgeThreshold ? 1 : 0;
        if (h != 0 || v != 0)
        {
            // The two vectors are diagonal on the camera's plane of movement. The right border
            // alone adds (1, -1) * 0.5 = (0.5, -0.5) per call; the top right corner adds (2, 0) *
            // 0.5 = (1, 0).
            manager.LookAtPosition += ((h * s_horizontalVec) + (v * s_verticalMoveVec)) * s_moveSpeed;
        }
    }
}
