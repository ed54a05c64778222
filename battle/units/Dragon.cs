using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A side's dragon: not a unit (nothing can target or hurt it), it appears once after its initial
/// cool-down, flies along the board's y axis to the spot where its zone covers the most enemies,
/// releases its configured actions there and flies on until it disappears. Its whole course is fixed
/// by the six times worked out when it appears.
/// </summary>
public sealed partial class Dragon
{
    /// <summary>The configuration id of the scripted dragon, which casts where the host says.</summary>
    public const int DRAMA_DRAGON_CID = 1000999;

    /// <summary>Where the scripted dragon casts; the battle core never writes it.</summary>
    public static Vect2 DramaDragonSkillStartPos = new(0f, 0f);

    public readonly int CID;
    public readonly int ID;
    public readonly Camp Camp;
    public bool NeedSendToPlayer;
    public Vect2 Position;
    public Vect2 Direction;
    public bool Borned;

    private readonly BattleDragonInfo m_config;
    private readonly float m_moveSpeed;
    private readonly int m_initCD;
    private readonly float m_enhanceFactor = 1f;
    private int m_bornTime;
    private int m_startTime;
    private int m_releaseTime;
    private int m_releaseEndTime;
    private int m_actionEndTime;
    private int m_disappearTime;
    private Vect2 m_bornPos;
    private Vect2 m_triggerPos;
    private Vect2 m_endPos;
    private Vect2 m_skillPos;
    private bool m_isReleased;
    private bool m_isSkillActionStarted;
    private bool m_isSkillActionEnded;

    /// <summary>A dragon of the configuration row <paramref name="cid"/>; fails when the row does not exist.</summary>
    public Dragon(int cid, Camp camp, float enhanceFactor)
    {
        CID = cid;
        ID = EntityID.GetID();
        Camp = camp;
        m_config = CoreConfigManager.Instance.GetConfigInfo<BattleDragonTable>()?.GetItem(cid)
            ?? throw new System.IO.InvalidDataException("Dragon configuration " + cid + " does not exist.");
        m_initCD = m_config.InitCD;
        m_moveSpeed = m_config.Speed;
        m_enhanceFactor = enhanceFactor;
        Direction = new Vect2(0f, m_config.Direction);
    }

    public BattleDragonInfo Config => m_config;

    public int InitCD => m_initCD;
    public int BornTime => m_bornTime;
    public int StartTime => m_startTime;
    public int ReleaseTime => m_releaseTime;
    public int ReleaseEndTime => m_releaseEndTime;
    public int ActionEndTime => m_actionEndTime;
    public int DisappearTime => m_disappearTime;
    public Vect2 BornPos => m_bornPos;
    public Vect2 TriggerPos => m_triggerPos;
    public Vect2 EndPos => m_endPos;
    public Vect2 SkillPos => m_skillPos;
    public bool IsReleased => m_isReleased;

    /// <summary>Lets the dragon appear once its cool-down has run; called by the automatic caster and the player's command.</summary>
    public void TryBorn()
    {
        if (!Borned && BattleCore.Instance.Time >= m_initCD)
        {
            Born();
        }
    }

    public void Born()
    {
        BattleCore core = BattleCore.Instance;
        if (core.IsBattleEnd || Borned)
        {
            return;
        }
        if (core.Time >= m_initCD)
        {
            Borned = true;
            NeedSendToPlayer = true;
            InitPositions();
            InitTimeSeq();
        }
    }

    private void InitPositions()
    {
        SetSkillPosition();
        float off = m_config.OffsetY;
        int d = m_config.Direction;
        float initY = m_config.InitY;
        m_triggerPos = new Vect2(m_skillPos.x, m_skillPos.y - off);
        float bornY = d == 1 ? (initY < m_triggerPos.y ? initY : m_triggerPos.y) : (initY > m_triggerPos.y ? initY : m_triggerPos.y);
        m_bornPos = new Vect2(m_skillPos.x, bornY);
        m_endPos = new Vect2(m_skillPos.x, m_config.EndY);
        Position = m_bornPos;
    }

    private void InitTimeSeq()
    {
        int now = BattleCore.Instance.Time;
        float speed = m_config.Speed;
        m_bornTime = now;
        m_startTime = now + BattleMath.ToInt(MathF.Ceiling(MathF.Abs(m_triggerPos.y - m_bornPos.y) * 1000f / speed));
        m_releaseTime = m_startTime + m_config.FrontSwingTime;
        m_releaseEndTime = m_releaseTime + m_config.ContinueTime;
        m_actionEndTime = m_releaseEndTime + m_config.BackSwingTime;
        m_disappearTime = m_releaseEndTime + BattleMath.ToInt(MathF.Ceiling(MathF.Abs(m_endPos.y - m_triggerPos.y) * 1000f / speed));
    }

    /// <summary>
    /// Tries up to six enemy units, drawn with repetition, as the casting spot and keeps the first that
    /// covers the most; without any cover the dragon casts on the first enemy, or at (0, 45) when there is none.
    /// </summary>
    public void SetSkillPosition()
    {
        if (CID == DRAMA_DRAGON_CID)
        {
            m_skillPos = DramaDragonSkillStartPos;
            return;
        }
        UnitFactory units = UnitFactory.Instance;
        List<BattleUnit> candidates = Camp == Camp.Self ? units.EnemyUnits : units.SelfUnits;
        int count = candidates.Count;
        int n = count < Const.DRAGON_CANDIDATE_NUM ? count : Const.DRAGON_CANDIDATE_NUM;
        int best = 0;
        for (int i = 0; i < n; i++)
        {
            Vect2 position = candidates[RandomUtils.GetRandomIntInRange(0, count - 1)].Position;
            int covered = GetMaxCoverdUnitNum(position);
            if (covered > best)
            {
                m_skillPos = position;
                best = covered;
            }
        }
        if (m_skillPos.x == 0f && m_skillPos.y == 0f)
        {
            m_skillPos = count == 0 ? new Vect2(0f, 45f) : candidates[0].Position;
        }
    }

    /// <summary>How many enemies the dragon's zone holds when cast at <paramref name="position"/>.</summary>
    public int GetMaxCoverdUnitNum(Vect2 position)
    {
        UnitFactory units = UnitFactory.Instance;
        List<BattleUnit>? covered;
        switch (m_config.ZoneType)
        {
            case ZoneType.Rect:
                float length = m_config.ZoneParam2 * 0.001f;
                float width = m_config.ZoneParam1 * 0.001f;
                covered = units.GetCollideUnitsInRectangleStaticGCFree(Camp, TargetCamp.Enemy, position + Direction * (length * 0.5f), length,
                    width, Direction, -length * 0.5f);
                break;
            case ZoneType.Circle:
                covered = units.GetCollideUnitsInCircleStaticGCFree(Camp, TargetCamp.Enemy, position, m_config.ZoneParam1 * 0.001f);
                break;
            default:
                return 0;
        }
        return covered?.Count ?? 0;
    }
}
