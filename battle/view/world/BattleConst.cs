using System.Numerics;

namespace QuelmireGame;

/// <summary>Constants of the battle presentation shared by the views.</summary>
public static class BattleConst
{
    public const float DEFAULT_ELEMNT_RADIUS = 6f;
    public const float MIN_HIT_ANI_HP_REDUCE_PERCENT = 0.05f;
    public const float RUN_WALK_RATIO = 1.5f;
    public const float TEST_BATTLE_DELAY = 2f;
    public const int DUST_GENERATE_RATE = 2500;
    public const float BATTLE_START_HORIZONTAL_OFFSET = 10f;
    public const float HERO_SKILL_ENLARGE_RATIO = 2f;
    public const float HERO_SKILL_ENLARGE_BACK_TIME = 0.25f;
    public const float HP_BAR_FADEOUT_TIME = 2f;
    public const float HP_BAR_DEAD_FADEOUT_TIME = 0.5f;
    public const float HUE_DEFAULT_START = 0.504f;
    public const float HUE_DEFAULT_END = 0.67f;
    public const float HUE_ADJUST_RED_VALUE = 0.43f;
    public const float VALUE_UNDER_MASK_VALUE = -0.3f;
    public const float SATURATION_GREY_VALUE = -0.7f;
    public const float VALUE_GREY_VALUE = -0.2f;
    public const float SPRITE_ANI_FRAME_DURATION = 1f / 15f;
    public const float FOOTPRINT_UPDATE_DIST_SQR = 2.25f;
    public const float FOOTPRINT_FADEOUT_DELAY = 3f;
    public const float FOOTPRINT_FADEOUT_TIME = 3f;
    public const float FOOTPRINT_RECYCLE_TIME = 6f;
    public const float SHADOW_RADIUS_SCALE = 7f;
    public const float SHADOW_RADIUS_MIN_SCALE = 3f;
    public const float ELEMENT_DISAPPEAR_TIME = 1.5f;
    public const float EFFECT_DISAPPEAR_TIME = 3f;
    public const float DEAD_BODY_FADEOUT_DELAY = 0.5f;
    public const float DEAD_BODY_FADEOUT_DELTA = 0.05f;
    public const float PARABOLIC_MAX_HEIGHT_FRAME = 12f;
    public const bool WILL_CAMERA_TWEEN_MOVE = false;
    public const float MAX_ATTACK_SPEED_RATIO = 2.25f;
    public const float CHUIFENG_HEIGHT = 4f;
    public const float KNOCK_OUT_SHADOW_SCALE = 0.6f;
    public const float KNOCK_OUT_BODY_SCALE = 0.8f;
    public static readonly Vector4 HERO_SHADOW_LIGHT_DIR_BATTLE = new(-0.452967f, 0.838827f, 0.301978f, 0f);
    public static readonly Vector4 HERO_SHADOW_LIGHT_DIR_EMBATTLE = new(-0.452967f, 0.838827f, 0.301978f, 29.9f);
    public const float TOWER_BUILDING_Y = 5.2f;

    /// <summary>Id of every battle tween: the float 666, not the integer.</summary>
    public const float BATTLE_TWEEN_ID = 666f;

    public const int BATTLE_AOE_DAMAGE_TIP_INTERVAL = 2;
}
