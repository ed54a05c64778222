/*
 * Plays a test battle and lets a developer change it while it runs. Start launches the SetUp
 * coroutine, which adds a BattleWorld, takes the config tables from the shared
 * BattleWorld.CurrentCore, fills the lists, initialises the core and its two teams, and then
 * restores the stored choices. A dropdown's value is an index into the id list filled beside its
 * options, so names and ids must keep the same order. The handlers turn that index into an id,
 * pass it to the core, the World or the units, and store the index in PlayerPrefs for the next
 * run.
 */
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A developer scene for previewing battle effects: one hero troop against one enemy troop on a fixed map, with lists
/// of every hero, skill, buff and bullet to switch, fire, apply and swap, a game speed and the HP bars' switch. Its
/// controls are scene data bound to the operations here.
/// </summary>
public sealed class EffectTestScene : Component
{
    public const int kTestMapId = 142857;
    public const int kTestSeed = 821731273;

    public int m_heroId = 10000;
    public int m_selfSoldierId = 1100201;
    public int m_enemySoldierId = 1100201;
    public Dropdown? m_buffDropDown;
    public Dropdown? m_heroDropDown;
    public Dropdown? m_skillDropDown;
    public Dropdown? m_heroBulletDropDown;
    public Dropdown? m_soldierBulletDropDown;
    public Toggle? m_hpbarToogle;
    public SceneObject? m_backgroundCanvas;
    public Prefab? m_hpBarGo;
    public Prefab? m_hpBarTeamGo;
    public Text? m_scaleText;
    public Text? m_leftOffset;
    public Text? m_forwardOffset;
    public Text? m_initHeightOffset;
    public Text? m_maxHeightOffset;
    private PropertyBuffTable? m_buffTable;
    private HeroTable? m_heroTable;
    private SkillTable? m_skillTable;
    private BulletTable? m_bulletTable;
    /// <summary>
    /// Entry i is the id behind option i of the matching dropdown. The bullet ids serve both the
    /// hero and the soldier bullet lists.
    /// </summary>
    private readonly List<int> m_buffIDs = new();
    private readonly List<int> m_heroIDs = new();
    private readonly List<int> m_skillIDs = new();
    private readonly List<int> m_bulletIDs = new();

    /// <summary>The map layout the test battle stands on (the fixed test map unless the scene names another).</summary>
    public int m_mapId = kTestMapId;

    public IReadOnlyList<int> BuffIDs => m_buffIDs;
    public IReadOnlyList<int> HeroIDs => m_heroIDs;
    public IReadOnlyList<int> SkillIDs => m_skillIDs;
    public IReadOnlyList<int> BulletIDs => m_bulletIDs;

    /// <summary>The skill of that id in the battle's table, if it has one.</summary>
    public SkillInfo? SkillInfoOf(int id) => m_skillTable?.GetItem(id);
    /// <summary>
    /// Null until SetUp has added the component, which is why the handlers that use it check first.
    /// </summary>
    public BattleWorld? World { get; private set; }
    /// <summary>
    /// Turns true one frame after the teams and stored choices are in place. It stays false if
    /// SetUp throws on a missing map or an empty list.
    /// </summary>
    public bool IsSetUp { get; private set; }

    protected override void Start() => StartTask(SetUp());

    /// <summary>
    /// The order matters: the reader before the tables, the tables before the lists, the lists and
    /// teams before the stored choices, whose handlers look up ids and touch units.
    /// </summary>
    private IEnumerator SetUp()
    {
        var world = sceneObject.AddComponent<BattleWorld>();
        World = world;
        if (FindNode("InputLayer") is { } input && input.GetComponent<SkillInputControl>() is { } aim)
        {
            world.skillInputControl = aim;
            aim.m_isTest = true;
        }

        if (CameraManager.Instance is { } manager)
        {
            // A camera without a shake component leaves the world's own vibration in place.
            world.vibration = manager.sceneObject.GetComponent<BattleCameraShake>() ?? world.vibration;
        }

        // A prefab set on this scene wins; otherwise the world keeps the one it has.
        world.m_hpBarGo = m_hpBarGo ?? world.m_hpBarGo;
        world.m_hpBarTeamGo = m_hpBarTeamGo ?? world.m_hpBarTeamGo;
        var core = BattleWorld.CurrentCore;
        // Without a "configs" bundle in the catalog the core keeps the reader it has (the start-up's preloaded tables).
        if (ConfigManager.Instance.Init("configs"))
        {
            // Must come before the ConfigTable calls below, because their results are kept in
            // fields and later lookups go through those.
            core.UseConfigReader(ConfigManager.Instance);
        }

        m_buffTable = core.ConfigTable<PropertyBuffTable>();
        m_heroTable = core.ConfigTable<HeroTable>();
        m_skillTable = core.ConfigTable<SkillTable>();
        m_bulletTable = core.ConfigTable<BulletTable>();
        FillLists();
        core.LoadAllConfigs();
        // The record is keyed by the id as text, hence the culture-independent formatting. Without
        // the record the set-up stops here, before any team exists.
        var map = core.ConfigRecord<PBMapConfig>(m_mapId.ToString(CultureInfo.InvariantCulture))
            ?? throw new System.IO.InvalidDataException($"The effect test scene needs map layout {m_mapId}.");
        core.Init(map, -1, kTestSeed, false, BattleType.Dungeon, null, 0, null, null);
        // The teams must exist before the Select calls, since the bullet handlers write to units
        // that are already on the field.
        core.InitTestTeams(StartInfo());
        Select(m_buffDropDown, "buff_default", OnBuffChange);
        // Runs before the skill list is restored: OnHeroChange may move the skill dropdown to one
        // of the hero's skills, and a valid stored skill then replaces that choice.
        Select(m_heroDropDown, "hero_default", OnHeroChange);
        // No handler is needed, as the skill option is read from the dropdown when FireSkill runs.
        Select(m_skillDropDown, "skill_default", null);
        Select(m_heroBulletDropDown, "hero_bullet_default", OnHeroBulletChange);
        Select(m_soldierBulletDropDown, "soldier_bullet_default", OnSoldierBulletChange);
        if (m_hpbarToogle is not null)
        {
            // Only a stored 1 counts as on; any other number leaves the bars hidden.
            m_hpbarToogle.isOn = PlayerPrefs.GetInt("show_hpbar") == 1;
        }

        // Called directly so that the background canvas follows the setting even in a scene
        // without the toggle.
        ActiveHpBar(m_hpbarToogle?.isOn ?? PlayerPrefs.GetInt("show_hpbar") == 1);
        yield return null;
        IsSetUp = true;
    }

    private static SceneObject? FindNode(string name) => EngineHost.RequireCurrent().Scenes.FindObject(o => o.name == name);

    /// <summary>The lists in their tables' order: buffs, skills and bullets of level 1 (id mod 100 = 1), every hero.</summary>
    private void FillLists()
    {
        var buffs = new List<string>();
        // A missing table counts as an empty one, so the loop is skipped and Fill then throws if
        // the scene has that dropdown.
        foreach (var (id, buff) in m_buffTable?.m_itemDict ?? new Dictionary<int, PropertyBuffInfo>())
        {
            // Id 1000101 leaves 1 and is listed, while 1000102 leaves 2 and is skipped. Name and
            // id are added together so that their indexes stay equal.
            if (id % 100 == 1)
            {
                buffs.Add(buff.Name);
                m_buffIDs.Add(id);
            }
        }

        var heroes = new List<string>();
        foreach (var (id, hero) in m_heroTable?.m_itemDict ?? new Dictionary<int, HeroInfo>())
        {
            // Hero ids are not filtered by their last digits, unlike the other three tables.
            heroes.Add(hero.Name);
            m_heroIDs.Add(id);
        }

        var skills = new List<string>();
        foreach (var (id, skill) in m_skillTable?.m_itemDict ?? new Dictionary<int, SkillInfo>())
        {
            if (id % 100 == 1)
            {
                skills.Add(skill.Name);
                m_skillIDs.Add(id);
            }
        }

        var bullets = new List<string>();
        foreach (var (id, bullet) in m_bulletTable?.m_itemDict ?? new Dictionary<int, BulletInfo>())
        {
            if (id % 100 == 1)
            {
                bullets.Add(bullet.Name);
                m_bulletIDs.Add(id);
            }
        }

        Fill(m_buffDropDown, buffs);
        Fill(m_heroDropDown, heroes);
        Fill(m_skillDropDown, skills);
        Fill(m_heroBulletDropDown, bullets);
        Fill(m_soldierBulletDropDown, bullets);
    }

    /// <summary>
    /// Replaces the options of one dropdown. A dropdown the scene lacks is skipped, even when its
    /// option list is empty.
    /// </summary>
    private static void Fill(Dropdown? list, List<string> options)
    {
        if (list is null)
        {
            return;
        }

        list.ClearOptions();
        list.AddOptions(options);
        if (options.Count == 0)
        {
            // Thrown before options[0] is read below. It passes through FillLists and ends SetUp.
            throw new System.IndexOutOfRangeException("An effect test list has no option.");
        }

        if (list.captionText is not null)
        {
            list.captionText.text = options[0];
        }
    }

    /// <summary>The stored option of a list; a change of value runs the list's handler.</summary>
    private static void Select(Dropdown? list, string key, System.Action<int>? handler)
    {
        if (list is null)
        {
            return;
        }

        var stored = PlayerPrefs.GetInt(key);
        // With 5 options, a stored -1 or 5 is ignored, so a table that has shrunk since the last
        // run does no harm here. A stored index equal to the current value also returns, and then
        // the handler does not run and the battle keeps what StartInfo gave it.
        if (stored < 0 || stored >= list.options.Count || stored == list.value)
        {
            return;
        }

        // Set silently so that a listener bound to the dropdown does not run as well; the handler
        // is called once, on the next line.
        list.SetValueWithoutNotify(stored);
        handler?.Invoke(stored);
    }

    /// <summary>One enemy troop and the own hero troop, each on test cell 3; the enemy's 40 units further along x.</summary>
    private BattleInfo StartInfo()
    {
        // The enemy troop gets soldiers without a hero, while the own troop below gets both. Both
        // have 15 soldiers of level 1, so the ids set on this component are what differ.
        var enemy = new BattleGroupInfo();
        enemy.BattleTeamInfos.Add(new BattleTeamInfo
        {
            Camp = Camp.Enemy,
            UnitInfo = new BattleUnitInfo { UnitCID = m_enemySoldierId, Level = 1 },
            Amount = 15,
            Index = 3,
        });
        var own = new BattleGroupInfo();
        own.BattleTeamInfos.Add(new BattleTeamInfo
        {
            Camp = Camp.Self,
            HeroInfo = new BattleHeroInfo { HeroUID = 1, HeroCID = m_heroId, HeroTypeID = 0, Level = 1, Quality = 1 },
            UnitInfo = new BattleUnitInfo { UnitCID = m_selfSoldierId, Level = 1 },
            Amount = 15,
            Index = 3,
        });
        return new BattleInfo { SelfGroupInfo = own, EnemyGroupInfo = enemy };
    }

    /// <summary>
    /// Relies on the teams that SetUp handed to the same core.
    /// </summary>
    public void StartBattle() => BattleWorld.CurrentCore.StartTestBattle();

    public void ActiveHpBar(bool active)
    {
        m_backgroundCanvas?.SetActive(active);
        // Stored as 1 or 0, the form SetUp reads back.
        PlayerPrefs.SetInt("show_hpbar", active ? 1 : 0);
    }

    /// <summary>
    /// Hands the chosen skill and the first hero's id to World.ShowRange. Without a dropdown the
    /// first listed skill is used; an index past the list, or no World yet, shows nothing.
    /// </summary>
    public void FireSkill()
    {
        var option = m_skillDropDown?.value ?? 0;
        if (option < m_skillIDs.Count && World is not null)
        {
            World.ShowRange(m_skillIDs[option], World.FirstHeroId());
        }

        // The skill choice is stored here and not when the dropdown changes, and it is stored even
        // if no range was shown.
        PlayerPrefs.SetInt("skill_default", option);
    }

    /// <summary>
    /// Only remembers the choice; AddBuff is what applies it.
    /// </summary>
    public void OnBuffChange(int value) => PlayerPrefs.SetInt("buff_default", value);

    public void AddBuff()
    {
        var option = m_buffDropDown?.value ?? 0;
        // Both the index and the table record must exist, otherwise the button does nothing.
        if (option < m_buffIDs.Count && m_buffTable?.GetItem(m_buffIDs[option]) is { } buff)
        {
            BattleWorld.CurrentCore.RefreshBuff(buff);
        }
    }

    public void ClearBuff() => BattleWorld.CurrentCore.ClearBuff();

    /// <summary>The hero's first level of each of its skills becomes the chosen skill; then the own hero turns into it.</summary>
    public void OnHeroChange(int value)
    {
        // Stored before the range check. An index past the list is harmless on the next start,
        // because Select ignores it.
        PlayerPrefs.SetInt("hero_default", value);
        if (value >= m_heroIDs.Count)
        {
            return;
        }

        var heroId = m_heroIDs[value];
        if (m_heroTable?.GetItem(heroId) is { } hero)
        {
            foreach (var s in hero.InitSkills)
            {
                var v = SkillOptionBase(s);
                // Skill 1234502 gives base 12345, which passes the range, and the loop looks for
                // 12345 * 100 + 1 = 1234501, its level 1 entry. Skill 2000001 gives 20000 and is
                // passed over.
                if (v is >= 10_000 and <= 19_999)
                {
                    for (var i = 0; i < m_skillIDs.Count; i++)
                    {
                        if (m_skillIDs[i] == (v * 100) + 1 && m_skillDropDown is not null)
                        {
                            // Nothing stops the loops at a match, so with several listed skills
                            // the last one in InitSkills stays selected.
                            m_skillDropDown.SetValueWithoutNotify(i);
                        }
                    }
                }
            }
        }

        BattleWorld.CurrentCore.ChangeHero(heroId);
    }

    /// <summary>A skill id of seven digits carries its level in the last two: the base is what the options are built from.</summary>
    public static int SkillOptionBase(int skillId) => skillId is >= 1_000_000 and <= 9_999_999 ? skillId / 100 : skillId;

    /// <summary>
    /// Gives the own first hero a bullet. The dropdown's current value decides which one; the
    /// argument is used for the choice only when there is no dropdown, but it is the number that
    /// gets stored.
    /// </summary>
    public void OnHeroBulletChange(int value)
    {
        var option = m_heroBulletDropDown?.value ?? value;
        if (option >= m_bulletIDs.Count)
        {
            return;
        }

        var bulletId = m_bulletIDs[option];
        _ = m_bulletTable?.GetItem(bulletId);
        // An id of -1 means there is no hero yet. Returning here also skips the store, so the
        // earlier preference survives.
        if (World is null || World.FirstHeroId() == -1)
        {
            return;
        }

        if (BattleWorld.CurrentCore.GetUnitByID(World.FirstHeroId(), Camp.Self) is { } unit)
        {
            unit.BulletIdForTest = bulletId;
        }

        PlayerPrefs.SetInt("hero_bullet_default", value);
    }

    /// <summary>
    /// Works like OnHeroBulletChange but needs neither World nor a hero: with no units the loop
    /// does nothing and the choice is still stored.
    /// </summary>
    public void OnSoldierBulletChange(int value)
    {
        var option = m_soldierBulletDropDown?.value ?? value;
        if (option >= m_bulletIDs.Count)
        {
            return;
        }

        var bulletId = m_bulletIDs[option];
        _ = m_bulletTable?.GetItem(bulletId);
        foreach (var unit in BattleWorld.CurrentCore.AllUnits)
        {
            // There is no camp check, so soldiers of both sides take the bullet while other unit
            // types keep theirs.
            if (unit.UnitType == UnitType.Soldier)
            {
                unit.BulletIdForTest = bulletId;
            }
        }

        PlayerPrefs.SetInt("soldier_bullet_default", value);
    }

    /// <summary>Slow motion below the middle of the slider, up to four times above it.</summary>
    public static float TimeScaleOf(float value) => value < 0.5f ? value : ((value - 0.5f) * 6f) + 1f;

    public void OnTimeScrollChanged(float value)
    {
        // A slider at 0.25 gives 0.25, 0.5 gives 1, 0.75 gives 0.25 * 6 + 1 = 2.5 and 1 gives 4.
        // The speed steps from just under 0.5 to 1 at the middle.
        Time.timeScale = TimeScaleOf(value);
        if (m_scaleText is not null)
        {
            m_scaleText.text = Time.timeScale.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnLeftOffsetChanged(float value)
    {
    }

    public void OnForwardOffsetChanged(float value)
    {
    }

    public void OnInitHeightOffsetChanged(float value)
    {
    }

    public void OnMaxHeightOffsetChanged(float value)
    {
    }

    /// <summary>Once the battle has a first hero, it takes the chosen hero bullet. Nothing starts it by itself.</summary>
    public IEnumerator Wait()
    {
        // Polls once a frame until both the world and a first hero exist, the same condition under
        // which OnHeroBulletChange would return early.
        while (World is null || World.FirstHeroId() == -1)
        {
            yield return null;
        }

        // The dropdown is read after the wait, so a choice made in the meantime counts.
        OnHeroBulletChange(m_heroBulletDropDown?.value ?? 0);
    }
}
