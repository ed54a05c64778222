using System.Reflection;

namespace QuelmireGame.BattleCore.Tests.Units;

// Tests: battle/units/
/// <summary>
/// Sets the driver's clock and battle flags for unit tests that step the unit layers themselves;
/// the driver exposes them read-only, as the scripts must not change them.
/// </summary>
internal static class CoreState
{
    private static readonly System.Collections.Generic.Dictionary<string, FieldInfo> s_fields = new();

    private static void Set(string field, object value)
    {
        if (!s_fields.TryGetValue(field, out FieldInfo? info))
        {
            info = typeof(BattleCore).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new System.MissingFieldException(nameof(BattleCore), field);
            s_fields.Add(field, info);
        }
        info.SetValue(BattleCore.Instance, value);
    }

    // Boxed once, so stepping frames through reflection allocates nothing inside a measured frame.
    private static readonly object[] s_frames = Boxes(1);
    private static readonly object[] s_times = Boxes(Const.FRAME_INTERVAL_MS);

    private static object[] Boxes(int step)
    {
        var boxes = new object[4001];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = i * step;
        }
        return boxes;
    }

    public static void Clock(int frame)
    {
        Set("m_frameIdx", s_frames[frame]);
        Set("m_time", s_times[frame]);
    }

    public static void Started(bool started) => Set("m_isBattleStarted", started);

    public static void Ended(bool ended) => Set("m_isBattleEnd", ended);

    public static void Hp(long selfInit, long selfFull, long enemyInit, long enemyFull)
    {
        Set("m_selfInitHp", selfInit);
        Set("m_selfFullSizeHp", selfFull);
        Set("m_enemyInitHp", enemyInit);
        Set("m_enemyFullSizeHp", enemyFull);
    }
}
