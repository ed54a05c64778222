/*
 * Checks which pairs of colliders raise trigger events, how often, and when a contact ends. Tests
 * place objects in a host from NewHost, step it, and read what ContactLog components heard; Mover
 * carries an object through another one, one fixed step at a time. Two further tests call
 * PhysicsWorld directly, one for the overlap of turned boxes and one to measure allocation without
 * the rest of the frame.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TriggerContactTests
{
    /// <summary>Counts the contacts its object hears, by kind.</summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();
        public int Enters;
        public int Stays;
        public int Exits;
        /// <summary>
        /// Turned off when allocation is measured: building the event strings and growing the list
        /// would count as garbage. The counters go on either way.
        /// </summary>
        public bool Record = true;

        protected override void OnTriggerEnter(Collider other)
        {
            Enters++;
            if (Record)
            {
                Events.Add("enter " + other.sceneObject.name);
            }
        }

        /// <summary>
        /// Stays are counted but not listed, so Events can be compared with an exact enter and exit
        /// pair.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => Stays++;

        protected override void OnTriggerExit(Collider other)
        {
            Exits++;
            if (Record)
            {
                Events.Add("exit " + other.sceneObject.name);
            }
        }
    }

    /// <summary>Moves its object along x by a fixed amount every fixed step.</summary>
    private sealed class Mover : Component
    {
        public float Step = 0.25f;

        protected override void FixedUpdate() => transform.position += new Vector3(Step, 0, 0);
    }

    private static TestHost NewHost()
    {
        var t = new TestHost();
        // Matches the 0.02 s that the tests pass to Step, so that a frame carries one fixed step
        // and step counts can be worked out by hand.
        t.Host.FrameTime.fixedDeltaTime = 0.02f;
        return t;
    }

    private static void AddShape(SceneObject obj, string shape, bool trigger)
    {
        Collider c = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => throw new ArgumentException(shape),
        };
        c.isTrigger = trigger;
    }

    /// <summary>
    /// A contact is expected when at least one side is a trigger and at least one side has a body,
    /// whichever side that is. The last two rows each lack one of these: the first has no body, the
    /// second no trigger.
    /// </summary>
    [Theory]
    // mover shape, still shape, mover trigger, still trigger, mover body, still body, contact expected
    [InlineData("box", "box", false, true, true, false, true)]
    [InlineData("box", "box", true, false, false, true, true)]
    [InlineData("box", "box", true, true, true, true, true)]
    [InlineData("sphere", "box", false, true, true, false, true)]
    [InlineData("box", "sphere", true, false, true, false, true)]
    [InlineData("sphere", "sphere", true, false, true, false, true)]
    [InlineData("box", "box", true, true, false, false, false)]
    [InlineData("box", "box", false, false, true, true, false)]
    public void Passing_through_raises_one_enter_and_one_exit_on_each_side_and_stays_between(
        string moverShape, string stillShape, bool moverTrigger, bool stillTrigger, bool moverBody, bool stillBody, bool expected)
    {
        using var t = NewHost();
        var mover = new SceneObject("mover");
        mover.transform.position = new Vector3(-3, 0, 0);
        AddShape(mover, moverShape, moverTrigger);
        if (moverBody)
        {
            mover.AddComponent<Rigidbody>().isKinematic = true;
        }

        mover.AddComponent<Mover>();
        var moverLog = mover.AddComponent<ContactLog>();
        var still = new SceneObject("still");
        AddShape(still, stillShape, stillTrigger);
        if (stillBody)
        {
            still.AddComponent<Rigidbody>().isKinematic = true;
        }

        var stillLog = still.AddComponent<ContactLog>();

        // 24 steps of 0.25 carry the mover from x = -3 to x = 3, through the still object at the origin.
        t.Step(24, 0.02);

        if (!expected)
        {
            Assert.Empty(moverLog.Events);
            Assert.Empty(stillLog.Events);
            Assert.Equal(0, moverLog.Stays);
            return;
        }

        Assert.Equal(new[] { "enter still", "exit still" }, moverLog.Events);
        Assert.Equal(new[] { "enter mover", "exit mover" }, stillLog.Events);
        // Unit sizes touch while the centres are within 1 apart: x = -1 .. 1, nine steps, the first of them the enter.
        Assert.Equal(8, moverLog.Stays);
        Assert.Equal(8, stillLog.Stays);
        // The exit also removes the pair from the world's contacts, so none is left behind.
        Assert.Equal(0, t.Host.PhysicsWorld.contactCount);
    }

    [Fact]
    public void Disabling_a_collider_in_contact_ends_the_contact_with_an_exit_for_the_other_side()
    {
        using var t = NewHost();
        // Both objects stand at the origin, so they are in contact from the first step.
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var unit = new SceneObject("unit");
        var unitBox = unit.AddComponent<BoxCollider>();
        unit.AddComponent<Rigidbody>();
        t.Step(1, 0.02);
        Assert.Equal(new[] { "enter unit" }, zoneLog.Events);

        unitBox.enabled = false;
        t.Step(1, 0.02);
        Assert.Equal(new[] { "enter unit", "exit unit" }, zoneLog.Events);

        // Enabling the collider again starts a new contact, heard as a second enter rather than a
        // stay.
        unitBox.enabled = true;
        t.Step(1, 0.02);
        EngineObject.Destroy(unit);
        // Checked after two steps, so the test does not settle which of them raises the exit. The
        // exit must still be able to name the destroyed object.
        t.Step(2, 0.02);
        Assert.Equal(new[] { "enter unit", "exit unit", "enter unit", "exit unit" }, zoneLog.Events);
        Assert.Equal(0, t.Host.PhysicsWorld.contactCount);
    }

    [Fact]
    public void Turned_boxes_meet_only_where_their_turned_volumes_overlap()
    {
        using var t = NewHost();
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 0.2f);
        var b = new SceneObject("b");
        b.transform.position = new Vector3(1.5f, 1.5f, 0);
        var bBox = b.AddComponent<BoxCollider>();
        bBox.size = new Vector3(4, 0.2f, 0.2f);

        // Turned by ±45°, the second bar's bounding box overlaps the first bar's either way; only the turn that
        // leans its lower end towards the origin makes the bars themselves meet.
        Assert.False(PhysicsWorld.Overlaps(a.GetComponent<BoxCollider>()!, bBox));
        // The lower end of the second bar is now near (0.09, 0.09), inside the first bar, which
        // reaches x = 2 and y = 0.1. No step is needed: Overlaps sees the new rotation at once.
        b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Assert.True(PhysicsWorld.Overlaps(a.GetComponent<BoxCollider>()!, bBox));
        // Now the lower end is near (2.91, 0.09), past the first bar's end at x = 2.
        b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        Assert.False(PhysicsWorld.Overlaps(a.GetComponent<BoxCollider>()!, bBox));
    }

    [Fact]
    public void Steady_contacts_allocate_nothing_per_step()
    {
        using var t = NewHost();
        var logs = new List<ContactLog>();
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject("o" + i);
            obj.transform.position = new Vector3(i * 0.5f, 0, 0);
            // Unit boxes 0.5 apart overlap their neighbours, and alternating triggers give each
            // neighbouring pair exactly one.
            obj.AddComponent<BoxCollider>().isTrigger = i % 2 == 0;
            obj.AddComponent<Rigidbody>();
            var log = obj.AddComponent<ContactLog>();
            log.Record = false;
            logs.Add(log);
        }

        // Lets the contacts begin and the buffers grow before the counter is read; the measured
        // steps then see only steady contacts.
        t.Step(5, 0.02);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            t.Host.PhysicsWorld.Simulate(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the contacts were live, so the zero above does not come from an empty world.
        // Object 1 starts between triggers 0 and 2 and can hear two stays a step.
        Assert.True(logs[1].Stays > 100);
    }
}
