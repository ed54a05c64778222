// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseElement
{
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
