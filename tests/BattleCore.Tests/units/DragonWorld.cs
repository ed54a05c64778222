using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Dragons;

/// <summary>
/// A unit world with dragon rows and a few plain actions, the driver's clock under the test's control,
/// and every dragon and dead-body event recorded with the frame it came in.
/// </summary>
internal sealed class DragonWorld : IDisposable
{
    /// <summary>Flies +y at 10 units a second from y -20 to 60, stops 5 short of its spot; circle zone of radius 3.</summary>
    public const int Flyer = 500;

    /// <summary>The same course, hovering while it casts.</summary>
    public const int Hoverer = 501;

    /// <summary>Starts above its trigger point (init y 50), so it appears at the trigger point itself.</summary>
    public const int LateStarter = 502;

    /// <summary>Flies -y with a rectangle zone 2 wide and 8 long.</summary>
    public const int Diver = 503;

    public const int ActionA = 7001;
    public const int ActionB = 7002;
    public const int ActionC = 7003;

    public readonly UnitWorld World;
    public readonly List<(string Type, int Frame, object? Data)> Events = new();
    private readonly List<BattleEventListener> m_listeners = new();
    private int m_frame;

    public DragonWorld(int seed = 7, Action<BattleDragonArray>? moreDragons = null)
    {
        World = new UnitWorld(seed, mapRows: 80, mapCols: 80, records: reader =>
        {
            var dragons = new BattleDragonArray();
            dragons.items.Add(Row(Flyer, skillType: 0, initY: -20, direction: 1));
            dragons.items.Add(Row(Hoverer, skillType: 1, initY: -20, direction: 1));
            dragons.items.Add(Row(LateStarter, skillType: 0, initY: 50, direction: 1));
            BattleDragon diver = Row(Diver, skillType: 0, initY: 70, direction: -1);
            diver.end_y = -30;
            diver.zone_type = (int)ZoneType.Rect;
            diver.zone_param1 = 2000;
            diver.zone_param2 = 8000;
            dragons.items.Add(diver);
            moreDragons?.Invoke(dragons);
            reader.PutRecord("BattleDragon", dragons);
            var actions = new ActionConfigArray();
            actions.items.Add(new ActionConfig { id = ActionA, type = (int)ActionType.Vibration });
            actions.items.Add(new ActionConfig { id = ActionB, type = (int)ActionType.Vibration });
            actions.items.Add(new ActionConfig { id = ActionC, type = (int)ActionType.Vibration });
            reader.PutRecord("ActionConfig", actions);
        });
        DragonFactory.Destory();
        Clock(0);
        foreach (string type in new[]
        {
            BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS, BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END,
            BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR, BattleEvent.BATTLE_EVENT_ADD_DEADBODY, BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY,
        })
        {
            var listener = new BattleEventListener(type, e => Events.Add((e.Type, m_frame, e.Data)));
            m_listeners.Add(listener);
            BattleEventDispatcher.Instance.AddEventListener(listener);
        }
    }

    public static BattleDragon Row(int id, int skillType, int initY, int direction, int dragonId = 0, int unlockLevel = 0)
    {
        return new BattleDragon
        {
            id = id, dragon_id = dragonId, dragon_level = unlockLevel, init_cd = 3000, speed = 10000, direction = direction,
            init_y = initY, end_y = 60, offset_y = 5, zone_type = (int)ZoneType.Circle, zone_param1 = 3000, skill_type = skillType,
            frontswing = 200, continue_time = 300, backswing = 400, actions = "100:7001,7002;500:7003",
        };
    }

    public int Frame => m_frame;

    public void Clock(int frame)
    {
        m_frame = frame;
        CoreState.Clock(frame);
    }

    /// <summary>Runs the dragons' frames up to and including <paramref name="lastFrame"/>.</summary>
    public void RunTo(int lastFrame)
    {
        for (int f = m_frame; f <= lastFrame; f++)
        {
            Clock(f);
            DragonFactory.Instance.Update();
        }
    }

    public BattleSoldier Enemy(float x, float y) => World.Soldier(UnitWorld.Spearman, Camp.Enemy, x, y);

    public BattleSoldier Own(float x, float y) => World.Soldier(UnitWorld.Spearman, Camp.Self, x, y);

    public List<int> FramesOf(string type)
    {
        var frames = new List<int>();
        foreach ((string t, int frame, object? _) in Events)
        {
            if (t == type)
            {
                frames.Add(frame);
            }
        }
        return frames;
    }

    public void Dispose()
    {
        foreach (BattleEventListener listener in m_listeners)
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }
        DragonFactory.Destory();
        UnitWorld.ResetBattleSingletons();
    }
}
