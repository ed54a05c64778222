/*
 * Checks how the dead body factory stores, finds and removes bodies. The tests create bodies from
 * units at chosen clock frames, move the clock on and query by point and radius. The factory is a
 * shared instance, so each test works inside its own DragonWorld, disposed at the end.
 */
namespace QuelmireGame.BattleCore.Tests.Dragons;

[Collection(BattleStaticsCollection.Name)]
public sealed class DeadBodyTests
{
    /// <summary>
    /// The body is created at frame 5 and asked for at frame 5 + age. At 100 ms a frame, 20 frames
    /// are exactly two seconds and count, while 19 do not. The radius is inclusive too: 3 within 3
    /// is found, 3.001 is not, and a radius of 0 still finds a body at the point itself.
    /// </summary>
    [Theory]
    // frames the body has lain, usable, its distance from the asking point, the radius, found
    [InlineData(20, true, 0f, 1f, true)]
    [InlineData(19, true, 0f, 1f, false)]
    [InlineData(50, false, 0f, 1f, false)]
    [InlineData(20, true, 3f, 3f, true)]
    [InlineData(20, true, 3.001f, 3f, false)]
    [InlineData(20, true, 0f, 0f, true)]
    public void Only_a_usable_body_lain_two_seconds_within_the_radius_is_found(int age, bool usable, float distance, float radius, bool found)
    {
        using var w = new DragonWorld();
        BattleSoldier unit = w.Enemy(10f, 10f);
        unit.CanUseDeadbody = usable;
        w.Clock(5);
        BattleDeadBody body = DeadBodyFactory.Instance.CreateDeadBody(unit);
        w.Clock(5 + age);
        BattleDeadBody? answer = DeadBodyFactory.Instance.GetOneDeadBodyInRange(new Vect2(10f, 10f + distance), radius);
        Assert.Equal(found ? body : null, answer);
    }

    [Fact]
    public void Bodies_are_found_in_creation_order_and_tell_the_view_when_they_come_and_go()
    {
        using var w = new DragonWorld();
        BattleSoldier young = w.Enemy(10f, 10f);
        BattleSoldier first = w.Enemy(11f, 10f);
        BattleSoldier second = w.Own(10f, 11f);
        young.CanUseDeadbody = first.CanUseDeadbody = second.CanUseDeadbody = true;
        DeadBodyFactory bodies = DeadBodyFactory.Instance;
        w.Clock(1);
        BattleDeadBody a = bodies.CreateDeadBody(first);
        BattleDeadBody b = bodies.CreateDeadBody(second);
        // At frame 30 the first two bodies have lain 29 frames, but the third is new. It lies
        // exactly on the asking point, nearer than the others, and still must not be found.
        w.Clock(30);
        BattleDeadBody c = bodies.CreateDeadBody(young);
        Assert.Equal(new Vect2(11f, 10f), a.Position);
        Assert.Equal((first.ID, 100), (a.UnitID, a.BornTime));
        // Both old bodies are 1 away from the point, so creation order decides.
        Assert.Same(a, bodies.GetOneDeadBodyInRange(new Vect2(10f, 10f), 5f));
        bodies.RemoveDeadBody(a);
        Assert.Same(b, bodies.GetOneDeadBodyInRange(new Vect2(10f, 10f), 5f));
        bodies.RemoveDeadBody(b);
        // The young body is still in the list; only its age keeps it from being found.
        Assert.Null(bodies.GetOneDeadBodyInRange(new Vect2(10f, 10f), 5f));
        Assert.Equal(new[] { c }, bodies.DeadBodies);
        // The events carry the ID of the unit that died, not the ID of the body.
        Assert.Equal(new (string, object?)[]
            {
                (BattleEvent.BATTLE_EVENT_ADD_DEADBODY, first.ID), (BattleEvent.BATTLE_EVENT_ADD_DEADBODY, second.ID),
                (BattleEvent.BATTLE_EVENT_ADD_DEADBODY, young.ID), (BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY, first.ID),
                (BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY, second.ID),
            },
            w.Events.ConvertAll(e => (e.Type, e.Data)));

        // Clearing raises nothing; the next battle's bodies are fresh, with new ids.
        int events = w.Events.Count;
        bodies.ClearAll();
        Assert.Empty(bodies.DeadBodies);
        Assert.Equal(events, w.Events.Count);
        // Peek reads the next ID without using it up, so the new body must get exactly this one.
        int nextId = EntityID.Peek;
        BattleDeadBody again = bodies.CreateDeadBody(young);
        Assert.Equal(nextId, again.ID);
        Assert.Equal(young.ID, again.UnitID);
        Assert.Single(bodies.DeadBodies);
    }

    [Fact]
    public void More_bodies_than_the_prepared_ones_are_all_kept()
    {
        using var w = new DragonWorld();
        BattleSoldier unit = w.Enemy(10f, 10f);
        for (int i = 0; i < 300; i++)
        {
            DeadBodyFactory.Instance.CreateDeadBody(unit);
        }
        Assert.Equal(300, DeadBodyFactory.Instance.DeadBodies.Count);
        // The set drops repeats, so 300 entries prove that no body object was handed out twice.
        Assert.Equal(300, new System.Collections.Generic.HashSet<BattleDeadBody>(DeadBodyFactory.Instance.DeadBodies).Count);
    }
}
