using System.Numerics;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>Building view: a camp-coloured block; every change of hit points shows its bar.</summary>
public class BattleBuilding : BattleUnit
{
    private BuildingResType m_resType;
    private bool m_isAttackable;

    public BuildingResType BuildingResType => m_resType;

    public bool IsAttackable => m_isAttackable;

    public bool IsRoad { get; private set; }

    public int Row;
    public int Col;

    public void Init(BuildingInfo? info, CharData record)
    {
        ResetLife(record.camp);
        m_isBuilding = true;
        CID = record.id.cid;
        ID = record.id.id;
        m_resType = info?.ResType ?? BuildingResType.Two_D;
        m_isAttackable = info?.IsAttackable ?? false;
        IsRoad = info?.IsRoad ?? false;
        m_hp = record.curHp;
        m_maxhp = record.maxHp;
        SetBornPosition(new Vector3(record.position.x, 0, record.position.y));
    }

    public void Init(BuildingInfo? info, NonFightBuildingData data)
    {
        ResetLife(data.camp);
        m_isBuilding = true;
        CID = data.cid;
        m_resType = info?.ResType ?? BuildingResType.Two_D;
        IsRoad = info?.IsRoad ?? false;
        SetBornPosition(new Vector3(data.position.x, 0, data.position.y));
    }

    protected override void ApplyCampColor() => PlaceholderLook.Paint(sceneObject, PlaceholderLook.ForCamp(m_camp));

    protected override float BarLift => 4.5f;

    public void UpdateDirection(Vector3 direction) => transform.rotation = TransformSmooth.LookRotation(direction);

    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        // A fallen building stays on the field as a low grey ruin until the battle is recycled.
        isDeadChecked = true;
        DestroyBar();
        PlaceholderLook.Paint(sceneObject, PlaceholderLook.DeadColor);
        transform.localScale = new Vector3(m_defaultScale, m_defaultScale * 0.25f, m_defaultScale);
    }
}
