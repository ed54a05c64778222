// Stand-in until the real member lands; delete when it does.
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

public partial class BaseElement
{
    public float DamageScaleAddValue;
    public float Scale = 1f;

    public Vect2 Position { get => m_position; set => m_position = value; }

    /// <summary>
    /// The setter stores the unit-length vector, so a value of (3, 4) is kept as (0.6, 0.8).
    /// Writing m_direction directly skips this and keeps the length it is given.
    /// </summary>
    public Vect2 Direction { get => m_direction; set => m_direction = value.normalized; }

    public bool FollowCaster => false;

    public bool InitFollow => false;
}

public partial class CustomElement : BaseElement
{
    public List<Vect2> Path { get; set; } = new();
}
