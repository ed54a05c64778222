using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Fixed numbers of the battle core. The tunables of the battle-constants record are written only
/// when its row view is built (see Const.Configured.cs); until then they hold their set-up values.
/// </summary>
public static partial class Const
{
    public const bool IS_CORE_DLL_DEBUG = false;
    /// <summary>Milliseconds of battle time per logic frame.</summary>
    public const int FRAME_INTERVAL_MS = 100;
    /// <summary>The same in seconds.</summary>
    public const float FRAME_INTERVAL = 0.1f;
    /// <summary>Milliseconds.</summary>
    public const int POWER_RECOVER_INTERVAL_MS = 1000;
    /// <summary>Frames (1000 ms).</summary>
    public const int POWER_RECOVER_IDX = 10;
    /// <summary>Frames (500 ms).</summary>
    public const int UNIT_AI_UPDATE_IDX = 5;
    /// <summary>Milliseconds.</summary>
    public const int UNIT_AI_UPDATE_INTERVAL_MS = 500;
    /// <summary>Milliseconds.</summary>
    public const int UNIT_TRY_FIND_NEW_TARGET_MS = 1000;
    /// <summary>Frames (1000 ms).</summary>
    public const int UNIT_TRY_FIND_NEW_TARGET_IDX = 10;
    /// <summary>Milliseconds.</summary>
    public const int FIELD_UPDATE_MS = 500;
    /// <summary>Frames (500 ms).</summary>
    public const int FIELD_UPDATE_IDX = 5;
    /// <summary>Milliseconds.</summary>
    public const int FIELD_BOUND_UPDATE_MS = 5000;
    /// <summary>Frames (5000 ms).</summary>
    public const int FIELD_BOUND_UPDATE_IDX = 50;
    /// <summary>Milliseconds.</summary>
    public const int UNIT_STAND_COOL_DOWN_TIME = 200;
    /// <summary>Frames (200 ms).</summary>
    public const int UNIT_STAND_COOL_DOWN_INDEX = 2;
    public const int FIELD_BUFFER_SIZE = 3;
    public const int FIELD_BUFFER_SIZE_YOUJI = 5;
    /// <summary>World units.</summary>
    public const float GRID_SIZE = 1.2f;
    /// <summary>World units.</summary>
    public const float GRID_HALF_SIZE = 0.6f;
    /// <summary>World units.</summary>
    public const float MAP_GRID_SIZE = 1.8f;
    /// <summary>A certain event, in units of 1/10,000.</summary>
    public const int MAX_PROBABILITY = 10000;
    /// <summary>The same as a float.</summary>
    public const float MAX_PROBABILITY_FLOAT = 10000f;
    /// <summary>Single-precision value nearest 1/10,000 (multiplier).</summary>
    public const float MAX_PROBABILITY_FLOAT_MUL = 0.0001f;
    /// <summary>Single-precision value nearest 1/1,000 (multiplier).</summary>
    public const float DIV_THOUSAND_MUL = 0.001f;
    /// <summary>Single-precision value nearest 1/10,000 (multiplier).</summary>
    public const float DIV_TEN_THOUSAND_MUL = 0.0001f;
    public const float RUN_SPEED_SCALE = 1.5f;
    public const int MAX_ANGRY_VALUE = 100;
    /// <summary>Thousandths of a world unit; default of an element's base scale radius.</summary>
    public const int BASE_SCALE_RADIUS = 6000;
    public const float TEAM_ROW_VAR_FORMATION_CHANGE = 1f;
    public const float CHANGE_TEAM_TARGET_MIN_DIST = 9f;
    public const float CHANGE_TEAM_TARGET_MIN_COS = 0.5f;
    /// <summary>0.707 exactly as written, not the square root of one half.</summary>
    public const float TEAM_TURN_START_COS = 0.707f;
    /// <summary>Degrees.</summary>
    public const float TEAM_TURN_END_ANGLE = 5f;
    public const float TEAM_TURN_END_COS = 0.999f;
    public const float TEAM_TURN_EXTRA_DIST = 3f;
    public const float TEAM_TURN_EXTRA_MIN_DIST = 5f;
    public const float TEAM_TURN_EXTRA_MAX_DIST = 10f;
    public const float TEAM_TURN_RANDOM_DISTURB = 0.01f;
    public const float TEAM_TURN_SPEED = 0.014f;
    /// <summary>Radians: 1.4 degrees (single precision).</summary>
    public const float TEAM_FRAME_TURN_ANGLE = 0.024434611f;
    /// <summary>Radians: 2.1 degrees (single precision).</summary>
    public const float TEAM_FRAME_CHARGE_TURN_ANGLE = 0.036651917f;
    public const int SKILL_ID_DIV_FACTOR = 10000;
    public const int DRAGON_CANDIDATE_NUM = 6;
    public const int AI_MAX_CANDIDATE_NUM = 3;
    public const int AI_MAX_CHAIN_NUM = 11;
    public const float UNIT_MOVE_DIRECTION_MUL = 1.01f;
    public const float MULTI_TARGET_RANGE_SCALE = 1.5f;
    /// <summary>Milliseconds.</summary>
    public const int DEADBODY_VALID_COOL_TIME = 2000;
    public const float FORMATIONED_TEAM_RATIO = 0.7f;
    public const float CAMP_HERO_GAP = 3f;
    /// <summary>Milliseconds.</summary>
    public const int HIT_STOP_TIME = 500;
    /// <summary>Milliseconds.</summary>
    public const int MAX_WAIT_FOR_BULLET_MS = 2000;
    /// <summary>Frames (2000 ms).</summary>
    public const int MAX_WAIT_FOR_BULLET_FRAMES = 20;
    public const float SOFT_RADIUS_MAX_ADD_VALUE = 1f;
    public const float SOFT_COLLISION_STEER_FORCE = 0.5f;
    public const int DEADBODY_RATE = 5000;
    public const int MAX_HERO_NUMBER = 10;
    public const int MAX_COLLISON_CHECK_COUNT = 10;
    public const float MAX_MORALE = 100f;
    /// <summary>Milliseconds.</summary>
    public const int MORALE_UPDATE_INTERVAL = 1000;
    /// <summary>Frames (1000 ms).</summary>
    public const int MORALE_UPDATE_INDEX = 10;
    /// <summary>Milliseconds.</summary>
    public const int COLLISON_HANDLE_TIME_AFTER_CHARGE = 2000;
    /// <summary>Frames (2000 ms).</summary>
    public const int COLLISON_HANDLE_TIME_AFTER_CHARGE_INDEX = 20;
    public const int SLOW_DOWN_GRID_VALUE = 3;
    public const float SLOW_DOWN_GRID_VALUE_BASE = 5f;
    public const int YOUJI_EXPAND_GRID_VALUE = 6;
    public const float RAOHOU_MAX_TEAM_DISTANCE = 100f;
    /// <summary>The square of RAOHOU_MAX_TEAM_DISTANCE.</summary>
    public const float RAOHOU_MAX_TEAM_DISTANCE_SQR = 10000f;
    /// <summary>Milliseconds.</summary>
    public const int RESULT_ACCOUNT_INTERVAL = 1000;
    /// <summary>Frames (1000 ms).</summary>
    public const int RESULT_ACCOUNT_INDEX = 10;
    /// <summary>An action id.</summary>
    public const int TODO_DISABLE_ATTACK_ACTION_ID = 60003;
    /// <summary>A buff id.</summary>
    public const int TODO_DISABLE_ATTACK_BUFF_ID = 5603;
    /// <summary>An action id.</summary>
    public const int TODO_ENABLE_ATTACK_ACTION_ID = 60004;
    /// <summary>An action id.</summary>
    public const int TODO_COLLISION_MOVE_ACTION_ID = 79001;
    /// <summary>A move buff id.</summary>
    public const int TODO_KO_MOVE_BUFF_ID = 790101;
    /// <summary>A buff id.</summary>
    public const int TODO_HIT_STOP_BUFF_ID = 5602;
    /// <summary>One single-precision step above 60, not 60.</summary>
    public const float TODO_DEFENDER_GUARD_RADIUS = 60.000004f;
    /// <summary>Milliseconds.</summary>
    public const int TODO_COLLISION_CD_TIME_MS = 300;
    /// <summary>The single-precision value of 0.0142857, not 1/70.</summary>
    public const float TODO_MINIMUM_HP_WHEN_KO = 0.0142857f;
    /// <summary>A map id as text.</summary>
    public const string TODO_HOMELAND_MAPID = "10001";
    /// <summary>A map id as text.</summary>
    public const string TODO_HOMELAND_BATTLE_MAPID = "30000";
    public const float TODO_SELECT_HERO_DIR_MUL = 2.2f;

    // Set-up statics, initialised in this order.

    /// <summary>Every property type in ascending order of value.</summary>
    public static readonly PropertyType[] PropertyTypeValues = CreatePropertyTypeValues();

    /// <summary>Length of the battle count-down in milliseconds; replaced from the battle-constants record.</summary>
    public static int COUNT_DOWN_TIME_MS = 90000;

    /// <summary>Life of permanent buffs (ten count-downs); replaced from the battle-constants record.</summary>
    public static int LIFE_LONG_TIME = 10 * COUNT_DOWN_TIME_MS;

    public static readonly float TEAM_FRAME_TURN_COS = (float)Math.Cos(TEAM_FRAME_TURN_ANGLE);
    public static readonly float TEAM_FRAME_TURN_SIN = (float)Math.Sin(TEAM_FRAME_TURN_ANGLE);
    public static readonly float TEAM_FRAME_CHARGE_TURN_COS = (float)Math.Cos(TEAM_FRAME_CHARGE_TURN_ANGLE);
    public static readonly float TEAM_FRAME_CHARGE_TURN_SIN = (float)Math.Sin(TEAM_FRAME_CHARGE_TURN_ANGLE);

    private static PropertyType[] CreatePropertyTypeValues()
    {
        PropertyType[] values = Enum.GetValues<PropertyType>();
        Array.Sort(values);
        return values;
    }
}
