using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// The canvas update's queues across registrations and removals between two updates: what is registered at the
/// update is rebuilt once, in the order of its latest registration, and what was taken off is not rebuilt.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CanvasUpdateQueueTests
{
    private sealed class Element : ICanvasElement
    {
        private readonly List<string> _log;
        private readonly SceneObject _obj;

        public Element(string name, List<string> log)
        {
            _obj = new SceneObject(name);
            _log = log;
        }

        public Transform transform => _obj.transform;

        public void Rebuild(CanvasUpdate executing)
        {
            if (executing == CanvasUpdate.PreRender)
            {
                _log.Add(_obj.name);
            }
        }

        public void LayoutComplete()
        {
        }

        public void GraphicUpdateComplete()
        {
        }
    }

    // "+a" registers a, "-a" takes it off; the expected line is what one update rebuilds, in order.
    [Theory]
    [InlineData("+a +b +c", "a b c")]
    [InlineData("+a +b +c -b", "a c")]
    [InlineData("+a +b -a +a", "b a")]
    [InlineData("+a -a +a -a", "")]
    [InlineData("+a +a +b -a +c +a", "b c a")]
    [InlineData("-a +b", "b")]
    public void One_update_rebuilds_what_is_registered_in_the_order_of_its_latest_registration(string steps, string rebuilt)
    {
        using var t = new TestHost();
        var log = new List<string>();
        var elements = new Dictionary<string, Element>();
        var registry = CanvasUpdateRegistry.For(t.Host);
        foreach (var step in steps.Split(' '))
        {
            var name = step[1..];
            if (!elements.TryGetValue(name, out var e))
            {
                elements[name] = e = new Element(name, log);
            }

            if (step[0] == '+')
            {
                CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(e);
            }
            else
            {
                CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(e);
            }
        }

        Assert.Equal(rebuilt.Length == 0 ? 0 : rebuilt.Split(' ').Length, registry.graphicQueueCount);
        registry.PerformUpdate();
        Assert.Equal(rebuilt, string.Join(' ', log));
        Assert.Equal(0, registry.graphicQueueCount);
        log.Clear();
        registry.PerformUpdate();
        Assert.Empty(log);
    }

    // Many elements registered and taken off with no update between: the queue keeps to what is registered.
    [Fact]
    public void Registrations_and_removals_without_an_update_keep_the_queue_to_what_is_registered()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var registry = CanvasUpdateRegistry.For(t.Host);
        var kept = new Element("kept", log);
        var passing = new Element("passing", log);
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(kept);
        for (var i = 0; i < 100_000; i++)
        {
            CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(passing);
            CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(passing);
        }

        Assert.Equal(1, registry.graphicQueueCount);
        Assert.True(GraphicQueueLength(registry) <= 2 * 1 + 64 + 1, $"the queue holds {GraphicQueueLength(registry)} places");
        registry.PerformUpdate();
        Assert.Equal("kept", string.Join(' ', log));
    }

    private static int GraphicQueueLength(CanvasUpdateRegistry registry) =>
        ((List<ICanvasElement>)typeof(CanvasUpdateRegistry)
            .GetField("_graphicQueue", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(registry)!).Count;
}
