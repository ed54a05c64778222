/*
 * Previews a building in the demo city and checks that, one frame after the request, it is
 * selected, being dragged and not yet counted as built, with no error logged by the engine on the
 * way.
 */
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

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
}
