using System.IO;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// The battle views in the window over hand-made snapshots: soldiers of both camps walking, a row of them knocked
/// out along their arcs, heroes, a fallen hero greyed, a burning zone; the screenshot is read back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleViewsWindowTests
{
    /// <summary>A core stand-in that is always started and sends what the test builds.</summary>
    private sealed class Snapshots : IBattleCoreDriver
    {
        /// <summary>
        /// Called with the new frame number on each update; while it is null, frames still count up
        /// but no event is dispatched.
        /// </summary>
        public System.Func<int, FrameData>? Producer;
        public bool IsBattleStarted => true;
        public bool IsBattleEnd => false;
        public int Frame { get; private set; }
        public int CountDownMs => 0;
        public int AfterBattleEndFrames => 0;
        public Camp AudienceCamp { get; set; }
        public BattleType CurBattleType => BattleType.General;
        public BattleMode CurBattleMode => BattleMode.RTS;
        public bool IsReplay => false;
        public bool ShouldShowContribution => false;
        public bool IsTestBattle { get; set; }
        public bool IsHomeDrama => false;

        public void Update()
        {
            // Raised before the producer runs, so the first update of a new driver gives frame 1,
            // not 0.
            Frame++;
            if (Producer?.Invoke(Frame) is { } f)
            {
                BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, f));
            }
        }

        public int StartBattle() => 1;
        public void Pause() { }
        public void Resume() { }
        public void QuitBattle(bool force) { }
        public void ClearForRestart() { }
        public void Restart() { }
        public void DragonAFKContinue() { }
        public bool HasCore => true;
        public bool IsInLockScreen { get; set; }
        public int SkillWaitTime { get; set; }
        public int MaxSkillWaitTime { get; set; }
        public int SkillHeroID { get; set; }
        public float EmbattleGridSize => 1f;
        public void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, QuelmireGame.BattleCore.BattleUnit? selectUnit) { }
        public void FireSkill(int unitID, int skillID, System.Collections.Generic.List<Vect2> positions, Camp camp) { }
        public System.Collections.Generic.List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, System.Collections.Generic.List<Vect2>? mousePositions) => null;
        public bool SwitchAutoBattle() => false;
        public System.Collections.Generic.IEnumerable<int> GetTeamUnitIDList(int teamID) => System.Array.Empty<int>();
        public void Init(QuelmireGame.Core.Configs.PBMapConfig map, long playerUid, int seed, bool initUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
            int preferredPower, System.Collections.Generic.List<BattleBuffInfo>? buffList, System.Collections.Generic.OrderedDictionary<int, int>? soldierTechLevel) { }
        /// <summary>
        /// Unit and team lookups find nothing: the units of this battle exist only as records in
        /// the dispatched snapshots.
        /// </summary>
        public QuelmireGame.BattleCore.BattleUnit? GetUnitByID(int id, Camp camp) => null;
        public System.Collections.Generic.IReadOnlyList<QuelmireGame.BattleCore.BattleUnit> AllUnits => System.Array.Empty<QuelmireGame.BattleCore.BattleUnit>();
        public BattleTeam? GetTeamByID(int teamID) => null;
        public PredictCounts PredictCounts() => new();
        public System.Collections.Generic.IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) => null;
        public void InitTestTeams(BattleInfo battleInfo) { }
        public void StartTestBattle() { }
        public void RefreshBuff(PropertyBuffInfo buffInfo) { }
        public void ClearBuff() { }
        public void ChangeHero(int herocid) { }
        public T? ConfigTable<T>() where T : IConfigTable, new() => CoreDriver.Default.ConfigTable<T>();
        public T? ConfigRecord<T>(string name) where T : class => CoreDriver.Default.ConfigRecord<T>(name);
        public void UseConfigReader(IConfigReader reader) => CoreDriver.Default.UseConfigReader(reader);
        public void LoadAllConfigs() => CoreDriver.Default.LoadAllConfigs();
        public void AddEventListener(BattleEventListener listener) => CoreDriver.Default.AddEventListener(listener);
        public void RemoveEventListener(BattleEventListener listener) => CoreDriver.Default.RemoveEventListener(listener);
        public int CountDownStartMs => CoreDriver.Default.CountDownStartMs;
        public IBattleGrid Grid => CoreDriver.Default.Grid;
        public void LayOutGrid(QuelmireGame.Core.Configs.PBMapConfig layout) => CoreDriver.Default.LayOutGrid(layout);
    }

    /// <summary>
    /// Adds one unit to the snapshot and returns its record, so the caller can set movement or
    /// knock-out values on top of the standing, idle defaults. The sign of dx is the facing along
    /// x: 1 looks towards positive x, -1 towards negative x.
    /// </summary>
    private static CharData Unit(FrameData f, int id, UnitType type, Camp camp, float x, float y, float hp, float dx)
    {
        var c = CharData.GetOne();
        c.id = new Identify { id = id, cid = 1 };
        c.type = type;
        c.camp = camp;
        c.position = new Vec2(x, y);
        c.direction = new Vec2(dx, 0);
        c.curHp = hp;
        c.maxHp = 100;
        c.moveSpeed = 0;
        c.hpChangeActionData = default;
        c.action = default;
        c.lifePercent = -1;
        f.charDatas.Add(c);
        return c;
    }

    [WindowFact]
    public void Knocked_out_soldiers_fly_in_arcs_beside_walking_ones_and_a_fallen_hero_lies_grey()
    {
        var shot = TestFolders.File("battle-views.png");
        // A picture left by an earlier run would satisfy the existence check at the end; deleting
        // a file that isn't there does nothing.
        File.Delete(shot);
        using var window = RaylibWindow.Open(800, 450, "battle views");
        var clock = new ManualClock();
        using var testHost = new TestHost("views-window", null, clock);
        var host = testHost.Host;
        window.Attach(host);
        var core = new Snapshots();
        // Has to precede the creation of the world, which is what takes up the driver set here.
        BattleWorld.DriverForNextWorld = core;
        try
        {
            var world = BattleDemo.Create(withHud: false);
            Camera.main!.transform.position = new Vector3(0, 14, -18);
            Camera.main.transform.LookAt(new Vector3(0, 1, 0));
            world.StartBattle();
            core.Producer = frame =>
            {
                var f = FrameData.GetOne();
                f.frameIndex = frame;
                for (var i = 0; i < 6; i++)
                {
                    // Walks along x by 0.05 a frame, so frame 20 puts the soldier at -6; the six
                    // stand one unit apart, from -3 to 2.
                    var s = Unit(f, 100 + i, UnitType.Soldier, Camp.Self, -7 + (frame * 0.05f), -3 + i, 100, 1);
                    s.moveSpeed = 0.004f;
                    s.moveState = UnitMoveState.Trot;
                    // Full health through frame 4, the knocked-out value from frame 5 on. The
                    // throw direction is positive x, opposite to the facing, so the row flies
                    // backwards.
                    var e = Unit(f, 200 + i, UnitType.Soldier, Camp.Enemy, 3, -3 + i, frame > 4 ? BattleUnit.KnockOutDeadHp : 100, -1);
                    e.knockOutTime = 1;
                    e.knockOutSpeed = 0.004f;
                    e.knockOutDirection = new Vec2(1, 0);
                }

                Unit(f, 1, UnitType.Hero, Camp.Self, -3, 4, 100, 1);
                if (frame < 4)
                {
                    // The enemy hero falls at frame 4: it leaves the snapshots and lies down grey.
                    Unit(f, 2, UnitType.Hero, Camp.Enemy, 6, 4, 100, -1);
                }

                return f;
            };

            // The first snapshots must arrive before the next loop, which goes over soldiers the
            // world already holds.
            for (var i = 0; i < 4; i++)
            {
                clock.Advance(0.05);
                host.RunFrame();
            }

            foreach (var s in world.Soldiers.Values)
            {
                s.ForceInit("pikeman", s.Camp, 1);
                s.InitMaterial(null);
            }

            var flying = 0;
            for (var i = 0; i < 40; i++)
            {
                if (i == 2)
                {
                    // The knock-out buffs of the enemy row: a flight of 1.2 s peaking 3 units up.
                    foreach (var s in world.Soldiers.Values)
                    {
                        if (s.Camp == Camp.Enemy)
                        {
                            // The end is given on the driver's own frame counter: called at frame
                            // 5, the flight would end at frame 17.
                            s.StartKnockOutArc(3f, core.Frame + 12);
                        }
                    }
                }

                clock.Advance(1.0 / 30);
                host.RunFrame();
                // Frames 2 to 12 make 11 steps of 1/30 s, about 0.37 s into the 1.2 s flight, so
                // the row is still airborne. Counting in this one frame keeps a soldier from being
                // counted twice.
                if (i == 12)
                {
                    foreach (var s in world.Soldiers.Values)
                    {
                        if (s.Camp == Camp.Enemy && s.transform.position.Y > 1.5f)
                        {
                            flying++;
                        }
                    }

                    // Reads back what the frame just run has drawn, so it has to come before the
                    // next one.
                    RL.ExportImage(RL.LoadImageFromScreen(), shot);
                }
            }

            // One for each enemy soldier; it also proves that the loop below has bodies to check.
            Assert.Equal(6, flying);
            Assert.True(File.Exists(shot));
            var soldiers = world.Soldiers.Values;
            foreach (var s in soldiers)
            {
                if (s.Camp == Camp.Enemy)
                {
                    // By now 38 steps, about 1.27 s, have passed since the launch, longer than the
                    // flight, so the bodies are down.
                    Assert.True(s.IsKnockOutDead);
                    // A body must stay visible after landing; the message gives sprite, colour,
                    // position and shader to show which part failed.
                    Assert.True(s.m_spriteRenderer!.sprite is not null && s.m_spriteRenderer.enabled && s.m_spriteRenderer.sceneObject.activeInHierarchy,
                        $"{s.m_spriteRenderer.sprite?.name} {s.m_spriteRenderer.color} {s.m_spriteRenderer.transform.position} {s.m_spriteRenderer.sharedMaterial?.shader?.name}");
                    Assert.Equal(BattleConst.KNOCK_OUT_BODY_SCALE, s.transform.localScale.X, 3);
                }
            }
        }
        finally
        {
            BattleWorld.DriverForNextWorld = CoreDriver.Default;
        }
    }
}
