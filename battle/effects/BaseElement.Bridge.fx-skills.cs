// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseElement
{
    public Vect2 Position { get => m_position; set => m_position = value; }

    public Vect2 Direction { get => m_direction; set => m_direction = value.normalized; }

    public bool IsDead
    {
        get => m_isDead;
        set
        {
            if (value)
            {
                OnDead();
            }
            m_isDead = value;
        }
    }

    public void OnDead() => m_isDead = true;
}
