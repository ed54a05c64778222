/*
 * Checks the demo city as a whole: a preview requested from a module, frames that must not
 * allocate once the city has settled, and a rebuild after its scene was left. The city is built
 * directly or through a registered scene builder, and the host's steps run it.
 */
namespace QuelmireGame.City.Tests;

[Collection(CityCollection.Name)]
public sealed class DemoCityTests
{
    [Fact]
    public void Preview_from_the_build_bar_appears_selected_near_the_look_at_point()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        h.Step(2);
        Assert.Empty(h.Log.Errors);
        Assert.Equal(4, Building.allBuildings.Count);
        BuildingModule.Instance.PreviewBuilding(101);
        h.Step();
        Assert.Empty(h.Log.Errors);
        var preview = Assert.IsType<Building>(Selectable.current);
        Assert.False(preview.data.IsPresent);
        Assert.True(preview.Dragging);
    }

    [Fact]
    public void A_steady_city_frame_allocates_nothing()
    {
        using var h = new CityHost();
        // Strolls start and end, animators change state and bars stay as they are within the window.
        HomeCityDemo.Build();
        // The first 300 frames, 15 s, take the one-time allocations out of the measurement. The
        // counter covers this thread alone, the one that calls Step.
        h.Step(300);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        h.Step(400);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_city_builds_again_after_its_scene_was_left()
    {
        using var h = new CityHost();
        h.Host.Scenes.RegisterBuilder("City", _ => HomeCityDemo.Build());
        h.Host.Scenes.RegisterBuilder("Elsewhere", _ => { });
        h.Host.Scenes.LoadScene("City");
        h.Step(2);
        h.Host.Scenes.LoadScene("Elsewhere");
        h.Step(2);
        // The list is static and outlives the scene, so leaving must empty it; four left-over
        // entries would make eight after the second build.
        Assert.Empty(Building.allBuildings);
        h.Host.Scenes.LoadScene("City");
        h.Step(2);
        Assert.Equal(4, Building.allBuildings.Count);
        Assert.Empty(h.Log.Errors);
    }
}
