using System.Numerics;

namespace QuelmireGame;

/// <summary>Constants of the battle presentation shared by the views.</summary>
public static class BattleConst
{
    /// <summary>Radius in world units of an area element when its skill gives none; wider areas add their excess to it.</summary>
    public const float DEFAULT_ELEMNT_RADIUS = 6f;
    /// <summary>Share of the maximum hit points a single hit must take before the unit plays its hit animation.</summary>
    public const float MIN_HIT_ANI_HP_REDUCE_PERCENT = 0.05f;
    /// <summary>How much faster than walking a unit moves when it runs.</summary>
    public const float RUN_WALK_RATIO = 1.5f;
    /// <summary>Seconds a test battle waits before it starts.</summary>
    public const float TEST_BATTLE_DELAY = 2f;
    /// <summary>Chance in ten thousand, drawn at each dust interval, that a running unit raises dust.</summary>
    public const int DUST_GENERATE_RATE = 2500;
    /// <summary>Horizontal distance in world units the camera starts off the battle at its opening.</summary>
    public const float BATTLE_START_HORIZONTAL_OFFSET = 10f;
    /// <summary>Scale a hero grows to while it casts its skill.</summary>
    public const float HERO_SKILL_ENLARGE_RATIO = 2f;
    /// <summary>Seconds a hero takes to shrink back to its size after casting its skill.</summary>
    public const float HERO_SKILL_ENLARGE_BACK_TIME = 0.25f;
    /// <summary>Seconds a hit-point bar stays shown after the last change before it fades.</summary>
    public const float HP_BAR_FADEOUT_TIME = 2f;
    /// <summary>Seconds the hit-point bar of a dead unit takes to fade.</summary>
    public const float HP_BAR_DEAD_FADEOUT_TIME = 0.5f;
    /// <summary>Start of the hue band a unit's colour shift applies to when its configuration names none.</summary>
    public const float HUE_DEFAULT_START = 0.504f;
    /// <summary>End of the hue band a unit's colour shift applies to when its configuration names none.</summary>
    public const float HUE_DEFAULT_END = 0.67f;
    /// <summary>Hue shift that turns the units of the side the player does not watch from red.</summary>
    public const float HUE_ADJUST_RED_VALUE = 0.43f;
    /// <summary>Brightness shift of a unit drawn under a mask.</summary>
    public const float VALUE_UNDER_MASK_VALUE = -0.3f;
    /// <summary>Saturation shift that greys a unit out.</summary>
    public const float SATURATION_GREY_VALUE = -0.7f;
    /// <summary>Brightness shift that goes with the saturation shift greying a unit out.</summary>
    public const float VALUE_GREY_VALUE = -0.2f;
    /// <summary>Seconds each frame of a sprite animation is shown: fifteen frames a second.</summary>
    public const float SPRITE_ANI_FRAME_DURATION = 1f / 15f;
    /// <summary>Squared distance in world units a unit walks before it leaves its next footprint.</summary>
    public const float FOOTPRINT_UPDATE_DIST_SQR = 2.25f;
    /// <summary>Seconds a footprint stays whole before it starts to fade.</summary>
    public const float FOOTPRINT_FADEOUT_DELAY = 3f;
    /// <summary>Seconds a footprint takes to fade.</summary>
    public const float FOOTPRINT_FADEOUT_TIME = 3f;
    /// <summary>Seconds after it is left that a footprint goes back to its pool.</summary>
    public const float FOOTPRINT_RECYCLE_TIME = 6f;
    /// <summary>Shadow size per world unit of a soldier's configured radius.</summary>
    public const float SHADOW_RADIUS_SCALE = 7f;
    /// <summary>Smallest shadow size of a soldier, however small its radius.</summary>
    public const float SHADOW_RADIUS_MIN_SCALE = 3f;
    /// <summary>Seconds an area element takes to fade and go back to its pool once it ends.</summary>
    public const float ELEMENT_DISAPPEAR_TIME = 1.5f;
    /// <summary>Seconds an ended effect stays before it goes back to its pool.</summary>
    public const float EFFECT_DISAPPEAR_TIME = 3f;
    /// <summary>Seconds a dead body lies whole before it starts to fade.</summary>
    public const float DEAD_BODY_FADEOUT_DELAY = 0.5f;
    /// <summary>Opacity a fading dead body loses at each step.</summary>
    public const float DEAD_BODY_FADEOUT_DELTA = 0.05f;
    /// <summary>Flight length in core frames at which a lobbed bullet's arc reaches its configured peak height.</summary>
    public const float PARABOLIC_MAX_HEIGHT_FRAME = 12f;
    /// <summary>Whether the camera glides to its targets rather than jumping; off.</summary>
    public const bool WILL_CAMERA_TWEEN_MOVE = false;
    /// <summary>Fastest an attack animation plays, as a multiple of its own speed.</summary>
    public const float MAX_ATTACK_SPEED_RATIO = 2.25f;
    /// <summary>World height a unit is lifted to while a blow-up buff holds it in the air.</summary>
    public const float CHUIFENG_HEIGHT = 4f;
    /// <summary>Scale of a knocked-out unit's shadow.</summary>
    public const float KNOCK_OUT_SHADOW_SCALE = 0.6f;
    /// <summary>Scale of a knocked-out unit's body.</summary>
    public const float KNOCK_OUT_BODY_SCALE = 0.8f;
    /// <summary>Light direction the hero shadows are cast from during the battle.</summary>
    public static readonly Vector4 HERO_SHADOW_LIGHT_DIR_BATTLE = new(-0.452967f, 0.838827f, 0.301978f, 0f);
    /// <summary>Light direction the hero shadows are cast from while the line-up is arranged.</summary>
    public static readonly Vector4 HERO_SHADOW_LIGHT_DIR_EMBATTLE = new(-0.452967f, 0.838827f, 0.301978f, 29.9f);
    /// <summary>World height of an attacking building in a defence battle or in another player's home.</summary>
    public const float TOWER_BUILDING_Y = 5.2f;

    /// <summary>Id of every battle tween: the float 666, not the integer.</summary>
    public const float BATTLE_TWEEN_ID = 666f;

    /// <summary>Fewest core frames between two damage numbers of the same unit's area damage.</summary>
    public const int BATTLE_AOE_DAMAGE_TIP_INTERVAL = 2;
}
