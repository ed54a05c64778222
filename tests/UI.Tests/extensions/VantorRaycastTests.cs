/*
 * Checks how VantorExtension hands a pointer event on to objects behind the first hit. For each
 * test case the constructor builds an engine host with a camera, three boxes in a row along the
 * view, and an event whose current raycast is box a, the event's own object. The tests pass a
 * start or index into the list of hits and read the counters on the boxes to see who was reached.
 * Dispose shuts the host down after the case.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>Counts the clicks an object receives.</summary>
public sealed class ClickCounter : Component, IPointerClickHandler, IPointerDownHandler
{
    public int Clicks;
    public int Downs;

    public void OnPointerClick(PointerEventData eventData) => Clicks++;

    public void OnPointerDown(PointerEventData eventData) => Downs++;
}

/// <summary>Marks a receiver kind for the raycast-target lookup.</summary>
public sealed class Receiver : Component
{
}

[Collection(UiCollection.Name)]
public sealed class VantorRaycastTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly SceneObject[] _boxes;
    /// <summary>
    /// GetClickReceiver writes to its pointerCurrentRaycast, so within a test an earlier call can
    /// affect a later one.
    /// </summary>
    private readonly PointerEventData _data;

    public VantorRaycastTests()
    {
        var folder = TestFolders.NewPath("ui-tests");
        _host = new EngineHost(new EngineSettings { contentRoot = folder, persistentDataPath = folder, screenWidth = 800, screenHeight = 600 }, new ManualClock());
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent<PhysicsRaycaster>();
        cam.transform.position = new Vector3(0, 0, -20);
        var system = new SceneObject("EventSystem").AddComponent<EventSystem>();

        // Three boxes one behind another along the view: hits come nearest first, a, b, c.
        _boxes = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var box = new SceneObject(((char)('a' + i)).ToString());
            box.transform.position = new Vector3(0, 0, i * 5);
            box.AddComponent<BoxCollider>().size = Vector3.One;
            box.AddComponent<ClickCounter>();
            _boxes[i] = box;
        }

        _host.RunFrame();
        // (400, 300) is the centre of the 800x600 screen, so the ray runs along the Z axis through
        // all three boxes.
        _data = new PointerEventData(system) { position = new Vector2(400, 300) };
        _data.pointerCurrentRaycast = new RaycastResult { gameObject = _boxes[0] };
    }

    public void Dispose() => _host.Dispose();

    private int Clicks(int i) => _boxes[i].GetComponent<ClickCounter>()!.Clicks;

    /// <summary>
    /// The hits are a = 0, b = 1, c = 2. From 0 the own object a is skipped and b answers; from 3
    /// the list is exhausted, and -1 stands for a null result with no click anywhere.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    public void The_second_raycast_skips_the_events_own_object_from_the_start_index(int start, int expected)
    {
        var target = VantorExtension.ExecuteSecondRaycast(_data, start, ExecuteEvents.pointerClickHandler);
        Assert.Same(expected < 0 ? null : _boxes[expected], target);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == expected ? 1 : 0, Clicks(i));
        }
    }

    [Fact]
    public void When_every_remaining_hit_is_the_events_own_object_nothing_is_delivered()
    {
        _data.pointerCurrentRaycast = new RaycastResult { gameObject = _boxes[2] };
        Assert.Null(VantorExtension.ExecuteSecondRaycast(_data, 2, ExecuteEvents.pointerClickHandler));
        Assert.Equal(0, Clicks(2));
    }

    [Fact]
    public void The_click_receiver_becomes_the_current_raycast_and_answers_with_its_typed_parent()
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<Receiver>();
        // Passing true keeps the world position, so b remains the second hit under its new parent.
        _boxes[1].transform.SetParent(holder.transform, true);

        // Box b has a Receiver on its parent, so the holder is returned while the raycast records
        // b itself. Box c has none above it and is returned as it is. Index 3 is past the hits:
        // null comes back and the raycast stays on c.
        Assert.Same(holder, VantorExtension.GetClickReceiver<Receiver>(_data, 1));
        Assert.Same(_boxes[1], _data.pointerCurrentRaycast.gameObject);
        Assert.Same(_boxes[2], VantorExtension.GetClickReceiver<Receiver>(_data, 2));
        Assert.Null(VantorExtension.GetClickReceiver<Receiver>(_data, 3));
        Assert.Same(_boxes[2], _data.pointerCurrentRaycast.gameObject);
    }

    /// <summary>
    /// Box a is left out before counting, so index 0 means b and 1 means c. The kind picks which
    /// handler runs.
    /// </summary>
    [Theory]
    [InlineData("pointerDown", 0, 1)]
    [InlineData("click", 0, 1)]
    [InlineData("click", 1, 2)]
    public void The_raycast_target_counts_distinct_receivers_without_the_events_own_object(string kind, int index, int expected)
    {
        foreach (var box in _boxes)
        {
            box.AddComponent<Receiver>();
        }

        Assert.Same(_boxes[expected], VantorExtension.RaycastTarget<Receiver>(_data, kind, index));
        var counter = _boxes[expected].GetComponent<ClickCounter>()!;
        Assert.Equal(kind == "pointerDown" ? 1 : 0, counter.Downs);
        Assert.Equal(kind == "click" ? 1 : 0, counter.Clicks);
    }
}
