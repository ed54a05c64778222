using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>A hero standing in a home-city or map scene, configured from the home-city hero config and the battle table.</summary>
public class Hero : BattleUnit
{
    protected HeroInfo? m_heroInfo;
    protected HeroConfig? m_HeroConfig;
    protected HeroUpgradeConfig? m_CurrentUpdateConfig;
    public int heroId;
    protected int m_Level = 1;

    public new int ID => m_HeroConfig?.id ?? 0;

    public HeroConfig? config => m_HeroConfig;

    public HeroInfo? heroInfo => m_heroInfo;

    public HeroUpgradeConfig? currentUpdateConfig => m_CurrentUpdateConfig;

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            m_CurrentUpdateConfig = GetUpdateConfig(value);
        }
    }

    public void Init(HeroConfig config, int level)
    {
        heroId = config.id;
        m_heroInfo = CityUnitTables.hero(config.id);
        if (m_heroInfo is not null)
        {
            m_walkSpeed = m_heroInfo.WalkSpeed;
        }

        m_HeroConfig = config;
        m_Level = level;
        m_CurrentUpdateConfig = GetUpdateConfig(level);
    }

    internal HeroUpgradeConfig? GetUpdateConfig(int level) => LevelRows.Find(m_HeroConfig?.updateConfigs, level);

    public override void OnInit()
    {
    }

    /// <summary>The figure's walk and stand poses, for a hero that strolls about the city.</summary>
    public override void WalkAni(bool isForce) => Figure()?.SetBool(s_IsWalk, true);

    public override void IdleAni(bool isForce) => Figure()?.SetBool(s_IsWalk, false);

    private static readonly int s_IsWalk = QuelmireGames.Engine.Animator.StringToHash("IsWalk");

    private QuelmireGames.Engine.Animator? Figure() => sceneObject.GetComponent<QuelmireGames.Engine.Animator>();
}
