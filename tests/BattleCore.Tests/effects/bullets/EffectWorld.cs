using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Bullets;

/// <summary>
/// A unit world with the test's bullet and element rows, marker actions whose hits are recorded in
/// order, and frame steps of the action, bullet and element walks as the driver runs them.
/// </summary>
internal sealed class EffectWorld : IDisposable
{
    /// <summary>Marker actions: each removes a fixed number of hit points from its target and announces itself.</summary>
    public const int Hit = 501;
    public const int Boom = 502;
    public const int Die = 503;

    public readonly UnitWorld World;

    /// <summary>(action id, unit id) of every marker that reached a living unit, in order.</summary>
    public readonly List<(int Action, int Unit)> Hits = new();

    private readonly BattleEventListener m_listener;

    public EffectWorld(IEnumerable<BattleBulletConfig>? bullets = null, IEnumerable<BattleElementConfig>? elements = null, int seed = 7,
        Action<MemoryConfigReader>? records = null)
    {
        ElementFactory.Destory();
        World = new UnitWorld(seed, records: reader =>
        {
            var actions = new ActionConfigArray();
            actions.items.Add(Marker(Hit, 1));
            actions.items.Add(Marker(Boom, 10));
            actions.items.Add(Marker(Die, 100));
            reader.PutRecord("ActionConfig", actions);
            var bulletRows = new BattleBulletConfigArray();
            bulletRows.items.AddRange(bullets ?? Array.Empty<BattleBulletConfig>());
            reader.PutRecord("BattleBulletConfig", bulletRows);
            var elementRows = new BattleElementConfigArray();
            elementRows.items.AddRange(elements ?? Array.Empty<BattleElementConfig>());
            reader.PutRecord("BattleElementConfig", elementRows);
            records?.Invoke(reader);
        });
        m_listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_EFFECT,
            e => Hits.Add((((AddEffectData)e.Data!).actionInfo.ID, ((AddEffectData)e.Data!).unitID)));
        BattleEventDispatcher.Instance.AddEventListener(m_listener);
    }

    private static ActionConfig Marker(int id, int amount)
    {
        // Damage of the fixed-removal kind: no roll, so markers draw nothing from the generator.
        return new ActionConfig { id = id, type = 10, param1 = 2, param5 = amount, param_str2 = "mark" };
    }

    public BulletFactory Bullets => BulletFactory.Instance;
    public ElementFactory Elements => ElementFactory.Instance;

    public BattleSoldier Unit(Camp camp, float x, float y) => World.Soldier(UnitWorld.Spearman, camp, x, y);

    /// <summary>A bullet fired as a unit fires it: from the source's position, then the source, then the target.</summary>
    public BaseBullet Launch(int cid, BattleUnit source, BattleUnit? target)
    {
        BaseBullet bullet = Bullets.CreateBullet(cid)!;
        bullet.Position = source.Position;
        bullet.Source = source;
        bullet.Target = target;
        return bullet;
    }

    /// <summary>Sets the clock to the frame and rebuilds the trees, so objects created now are born in it.</summary>
    public void At(int frame)
    {
        CoreState.Clock(frame);
        World.BuildTrees();
    }

    /// <summary>The frame's walks of actions, bullets and elements, in the driver's order.</summary>
    public void Walk()
    {
        ActionFactory.Instance.Update();
        Bullets.Update();
        Elements.Update();
    }

    public void Step(int frame)
    {
        At(frame);
        Walk();
    }

    /// <summary>The markers of one kind in order, as unit ids.</summary>
    public List<int> HitsOf(int action)
    {
        var units = new List<int>();
        foreach ((int a, int u) in Hits)
        {
            if (a == action)
            {
                units.Add(u);
            }
        }
        return units;
    }

    public void Dispose()
    {
        BattleEventDispatcher.Instance.RemoveEventListener(m_listener);
    }
}
