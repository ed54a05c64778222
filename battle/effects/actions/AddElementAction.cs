using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Lays a ground element (element id, bullet-blocking flag, at-the-target flag, forward and left offsets
/// in mm, one-per-path-point flag). The path is the creator's own list, read when the action fires.
/// </summary>
public sealed class AddElementAction : BaseAction
{
    private Vect2 m_position;
    private Vect2 m_direction;
    private List<Vect2>? m_positions;
    private float m_scaleAddValue;

    public AddElementAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 position, Vect2 direction,
        List<Vect2>? positions, bool isFromPositiveSkill, float scaleAddValue)
    {
        Init(config, delay, source, target);
        m_position = position;
        m_direction = direction;
        m_positions = positions;
        m_isFromPositiveSkill = isFromPositiveSkill;
        m_scaleAddValue = scaleAddValue;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        List<BaseElement> elements = BattleElements;
        elements.Clear();
        if (m_config!.Param6 == 1 && m_positions != null && m_positions.Count > 0)
        {
            for (int i = 0; i < m_positions.Count; i++)
            {
                AddElement(m_config, m_positions[i], elements);
            }
        }
        else
        {
            AddElement(m_config, m_position, elements);
        }
        IsDead = true;
    }

    private void AddElement(ActionInfo config, Vect2 position, List<BaseElement> elements)
    {
        // A row naming a missing element, or one of a shape no element is made for, lays nothing.
        BaseElement? element = ElementFactory.Instance.CreateElement(config.Param1);
        if (element == null)
        {
            return;
        }
        element.DamageScaleAddValue = m_scaleAddValue;
        if (config.Param2 == 1)
        {
            BattleCore.Instance.AddCheckBulletElement(element);
        }
        BattleUnit? source = Source;
        float scale = 1f;
        // Only passive elements grow with the source's scale buff; a cast skill's zone is what the player aimed.
        if (!m_isFromPositiveSkill && source != null && source.HasValidPropertyBuff(PropertyType.TianShenXiaFan, ref scale))
        {
            element.Scale = scale;
        }
        element.Source = source;
        element.Direction = m_direction.normalized;
        element.Position = position;
        if ((element.FollowCaster || element.InitFollow) && source != null)
        {
            element.Position = source.Position;
            element.Direction = source.Direction.normalized;
        }
        if (config.Param3 == 1 && Target != null)
        {
            element.Position = Target.Position;
        }
        if (element is CustomElement custom)
        {
            // Copied now: the creator may change its list later.
            custom.CopyPath(m_positions);
        }
        if (config.Param4 > 0 || config.Param5 > 0)
        {
            element.Position += MathUtils.GetOffsetByDirection(source != null ? source.Direction : m_direction, config.Param4, config.Param5);
        }
        elements.Add(element);
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        m_direction = Vect2.zero;
        m_positions = null;
        m_scaleAddValue = 0f;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddElementAction>.ReturnOne(this);
    }
}
