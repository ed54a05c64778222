// Stand-in until the ground-element layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseElement
{
    public Vect2 m_position;
    public Vect2 m_direction;
    public bool m_isDead;
}
