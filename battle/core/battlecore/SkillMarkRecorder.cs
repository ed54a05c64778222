using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The casts an own hero made in the recorded battle, kept as values while the battle runs and written into the
/// report as its skill marks when the report is read, so a cast inside a frame makes no record.
/// </summary>
public sealed class SkillMarkRecorder
{
    private struct Cast
    {
        public int Frame;
        public long HeroUID;
        public int SkillID;
        public Vect2 Direction;
        public int FirstPoint;
        public int PointCount;
        public int WaitTime;
    }

    // Lists keep their room from battle to battle; the sizes hold a battle of many casts without growing.
    private readonly List<Cast> m_casts = new(128);
    private readonly List<Vect2> m_points = new(256);

    public int PendingCount => m_casts.Count;

    public void Add(int frame, long heroUID, int skillID, Vect2 direction, Vect2 position, int waitTime)
    {
        m_points.Add(position);
        AddCast(frame, heroUID, skillID, direction, 1, waitTime);
    }

    /// <summary>A cast along points; the points are copied.</summary>
    public void Add(int frame, long heroUID, int skillID, Vect2 direction, List<Vect2> positions, int waitTime)
    {
        for (int i = 0; i < positions.Count; i++)
        {
            m_points.Add(positions[i]);
        }
        AddCast(frame, heroUID, skillID, direction, positions.Count, waitTime);
    }

    private void AddCast(int frame, long heroUID, int skillID, Vect2 direction, int points, int waitTime)
    {
        m_casts.Add(new Cast
        {
            Frame = frame,
            HeroUID = heroUID,
            SkillID = skillID,
            Direction = direction,
            FirstPoint = m_points.Count - points,
            PointCount = points,
            WaitTime = waitTime,
        });
    }

    /// <summary>Appends the casts kept so far to the report's marks, in the order they were made, and forgets them.</summary>
    public void WriteInto(BattleReport report)
    {
        for (int i = 0; i < m_casts.Count; i++)
        {
            Cast cast = m_casts[i];
            var positions = new List<Vect2>(cast.PointCount);
            for (int p = 0; p < cast.PointCount; p++)
            {
                positions.Add(m_points[cast.FirstPoint + p]);
            }
            report.SkillMarks.Add(new SkillMark
            {
                Frame = cast.Frame,
                HeroUID = cast.HeroUID,
                SkillID = cast.SkillID,
                Direction = cast.Direction,
                Postions = positions,
                WaitTime = cast.WaitTime,
            });
        }
        Clear();
    }

    public void Clear()
    {
        m_casts.Clear();
        m_points.Clear();
    }
}
