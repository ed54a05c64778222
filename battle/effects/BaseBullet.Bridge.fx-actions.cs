// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseBullet
{
    public float DamageScaleAddValue;
    public Vect2 Direction;
    public Vect2 Destination;

    public bool HasTarget => Info != null && Info.HasTarget;

    public TargetCamp TargetCamp => Info != null ? Info.TargetCamp : TargetCamp.Enemy;

    public void SetDestination(Vect2 point)
    {
        Destination = point;
    }
}
