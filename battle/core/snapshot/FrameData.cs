using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The per-frame battle snapshot handed to the presentation. It belongs to the listener of
/// "BATTLE_EVENT_UPDATE_FRAME" from the moment it is raised; the listener hands it back with
/// <see cref="ReturnBack"/>, which also returns its records.
/// </summary>
public sealed class FrameData
{
    public static readonly ObjectPool<FrameData> pool = new();

    public int frameIndex;
    public int countDown;
    public int power;
    public long selfHp;
    public long selfMaxHp;
    public long enemyHp;
    public long enemyMaxHp;
    public int selfTotalAmount;
    public int enemyTotalAmount;
    public int selfTeamCount;
    public int enemyTeamCount;

    public readonly List<CharData> charDatas = new();
    public readonly List<BulletData> bulletDatas = new();
    public readonly List<ElementData> elementDatas = new();
    public readonly List<TeamData> teamDatas = new();
    public readonly List<DragonData> dragonDatas = new();

    public static FrameData GetOne() => pool.GetObject();

    /// <summary>Returns every record to its pool, empties the lists, then returns the snapshot itself.</summary>
    public void ReturnBack()
    {
        // A snapshot returned twice (or after ClearAll) is refused before it can hand its records,
        // which may already belong to a newer snapshot, back a second time.
        if (!pool.IsHandedOut(this))
        {
            pool.ReturnObject(this);
            return;
        }
        CharData.pool.ReturnAll(charDatas);
        BulletData.pool.ReturnAll(bulletDatas);
        ElementData.pool.ReturnAll(elementDatas);
        TeamData.pool.ReturnAll(teamDatas);
        charDatas.Clear();
        bulletDatas.Clear();
        elementDatas.Clear();
        teamDatas.Clear();
        dragonDatas.Clear();
        pool.ReturnObject(this);
    }

    /// <summary>Empties the record pools, then the snapshot pool; snapshots still held are not pooled again.</summary>
    public static void ClearAll()
    {
        CharData.ClearAll();
        BulletData.ClearAll();
        ElementData.ClearAll();
        TeamData.ClearAll();
        pool.Clear();
    }
}
