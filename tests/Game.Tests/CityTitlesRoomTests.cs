using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// In a city packed with farms side by side, every title shown (as a selection shows it), one farm counting down and
/// one selected: what the canvases draw of the titles never lies over another title, the selected and the counting-down
/// titles show over lower neighbours, a farm with room shows its title, and the titles that stepped aside come back
/// when the view moves or zooms in; the titles' own fades neither undo a step aside nor are undone by it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CityTitlesRoomTests
{
    public enum Then
    {
        /// <summary>Nothing moves: the same titles stay shown, frame after frame.</summary>
        StandStill,

        /// <summary>Every title fades out and back in by its own fade: the same titles show again.</summary>
        TitlesFadeOutAndIn,

        /// <summary>The wheel zooms in: titles pushed off the screen leave room to those behind them.</summary>
        ZoomIn,

        /// <summary>The ground is dragged down: the lowest rows leave the screen and leave room.</summary>
        PanDown,

        /// <summary>A new building's preview comes: its OK and X show, and the titles they would lie over step aside.</summary>
        PreviewComes,
    }

    [Theory]
    [InlineData(Then.StandStill)]
    [InlineData(Then.TitlesFadeOutAndIn)]
    [InlineData(Then.ZoomIn)]
    [InlineData(Then.PanDown)]
    [InlineData(Then.PreviewComes)]
    public void Titles_with_no_room_step_aside_and_come_back_when_they_have_it(Then then)
    {
        var mouse = new ManualPointer();
        using var city = new BootedGame($"city-titles-room-{then}", language: SystemLanguage.English, input: mouse, panel: "DemoPanel");
        city.Step(10);
        var map = MapManager.Instance!;
        var look = CameraManager.Instance!.LookAtPosition;
        var distance = CameraManager.Instance.Distance;
        // The pack in the lower part of the screen, where zooming in and dragging the ground down take rows off it, left
        // of the blocks and the sign (no title is kept over those).
        var (pack, lone) = Spots(map, Ground(400, 560), Ground(400, 200));
        BuildingModule.Instance.InitMyBuildings(pack.Append(lone)
            .Select((at, i) => new BuildingVo { id = 5000 + i, buildingId = 102, level = 1, pos = at, time = 0 }).ToArray());
        city.StepUntil(() => Farms().Count == pack.Count + 1 && Farms().All(f => f.m_OwnerRenderer?.sprite is not null), 600, "the farms to stand with their pictures");

        var farms = Farms();
        var loneFarm = farms.Single(f => f.data.id == 5000 + pack.Count);
        // In the middle of the pack, with neighbours below them on the screen.
        var selected = Nearest(farms, pack[0]);
        var counting = Nearest(farms, pack[0] - new Vector3(3 * 2 * MapManager.kGridSize, 0, 0));
        foreach (var b in Building.allBuildings.Where(b => b && b.isActiveAndEnabled && b.data.id > 0))
        {
            b.m_UIAnchor!.ShowTitle(0);
        }

        counting.m_UIAnchor!.SetProgress((long)TimeUtility.Current + 3600, 7200);
        Selectable.current = selected;
        city.Step(2);
        Settle(city);

        var drawn = Drawn(city);
        var hidden = Hidden(city, drawn);
        AssertNoOverlap(drawn, "with the view as it starts");
        Assert.True(hidden.Count >= 5, $"only {hidden.Count} titles stepped aside in the packed city: it is not crowded");
        foreach (var (what, farm) in new[] { ("the selected", selected), ("the counting-down", counting) })
        {
            Assert.True(drawn.TryGetValue(farm, out var box), $"{what} farm's title is not shown (it would stand at {WouldShow(city, farm)})");
            // It kept its place over a neighbour lower on the screen, which the screen order alone would have kept first.
            Assert.Contains(hidden, h => Overlap(WouldShow(city, h), box) && Centre(WouldShow(city, h)).Y > Centre(box).Y);
        }

        // A new building's spot is looked for around the titles that show, not those that stepped aside.
        var told = new List<RectTransform>();
        foreach (var b in Building.allBuildings.Where(b => b && b.isActiveAndEnabled))
        {
            told.Clear();
            b.m_UIAnchor!.AddShown(told);
            Assert.True(hidden.Contains(b) ? told.Count == 0 : told.Count > 0 || !drawn.ContainsKey(b), $"building {b.data.id}: {told.Count} elements told to a new building's spot, hidden {hidden.Contains(b)}");
        }

        Assert.True(drawn.ContainsKey(loneFarm), "the farm with room shows no title");
        Assert.DoesNotContain(Building.allBuildings, b => b && b.isActiveAndEnabled && b != loneFarm && Overlap(WouldShow(city, b), drawn[loneFarm]));

        switch (then)
        {
            case Then.StandStill:
                for (var i = 0; i < 60; i++)
                {
                    city.Step();
                    Assert.Equal(Names(drawn.Keys), Names(Drawn(city).Keys));
                }

                // The pass itself allocates nothing once the city stands.
                var room = map.sceneObject.GetComponent<TitleRoom>()!;
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 100; i++)
                {
                    room.Pass();
                }

                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                return;
            case Then.TitlesFadeOutAndIn:
                foreach (var farm in farms)
                {
                    farm.m_UIAnchor!.HideTile(0.2f);
                }

                city.StepUntil(() => farms.All(f => f.m_UIAnchor!.m_TitlePlate!.canvasRenderer.GetAlpha() == 0f), 120, "every title to fade out by its own fade");
                Assert.DoesNotContain(farms, f => f != counting && Drawn(city).ContainsKey(f));
                foreach (var farm in farms)
                {
                    farm.m_UIAnchor!.ShowTitle(0.2f);
                }

                city.StepUntil(() => farms.All(f => f.m_UIAnchor!.m_TitlePlate!.canvasRenderer.GetAlpha() == 1f), 120, "every title to fade back in by its own fade");
                Settle(city);
                Assert.Equal(Names(drawn.Keys), Names(Drawn(city).Keys));
                return;
            case Then.PreviewComes:
                BuildingModule.Instance.PreviewBuilding(101);
                city.StepUntil(() => Selectable.current is Building p && p.data.id < 1 && p.m_UIAnchor!.m_Actions!.activeInHierarchy, 600, "the preview to show its OK and X");
                var preview = (Building)Selectable.current!;
                // Brought over the pack, as a drag moves it.
                preview.MoveTo(selected.transform.position - new Vector3(0, 0, 2 * MapManager.kGridSize));
                city.Step(2);
                Settle(city);
                var shown = Drawn(city);
                Assert.True(shown.TryGetValue(preview, out var controls), "the preview's OK and X are not drawn");
                shown.Remove(preview);
                AssertNoOverlap(shown, "with the preview");
                Assert.DoesNotContain(shown, t => Overlap(t.Value, controls));
                Assert.Contains(drawn, t => t.Key != selected && Overlap(t.Value, controls) && !shown.ContainsKey(t.Key));
                return;
            case Then.ZoomIn:
                mouse.Position = new Vector2(640, 360);
                city.Step();
                mouse.Wheel = new Vector2(0, 5);
                break;
            case Then.PanDown:
                // From open ground left of the city, 200 pixels down (the mouse's y is up).
                mouse.Position = new Vector2(150, 720 - 200);
                mouse.Held = true;
                city.Step();
                for (var i = 1; i <= 20; i++)
                {
                    mouse.Position = new Vector2(150, 720 - (200 + (10 * i)));
                    city.Step();
                }

                // Held still before the release, so the view does not glide on.
                city.Step(10);
                mouse.Held = false;
                break;
        }

        // Till the view has come to rest and the titles have settled where it stopped.
        city.Step(120);
        var view = CameraManager.Instance!;
        Assert.True(then == Then.ZoomIn ? view.Distance < distance - 10 : Vector2.Distance(view.LookAtPosition, look) > 5, $"the view did not change: {view.Distance} from {distance}, looking at {view.LookAtPosition} from {look}");
        Settle(city);
        var after = Drawn(city);
        AssertNoOverlap(after, $"after the view changed ({then})");
        Assert.True(hidden.Any(h => after.ContainsKey(h)), $"after the view changed ({then}) none of the {hidden.Count} titles that stepped aside came back ({after.Count} shown)");
    }

    public enum Crowd
    {
        /// <summary>The view as it starts: the sign, the blocks and the demo panel stand among the titles.</summary>
        AsItStarts,

        /// <summary>The scout walks its circle through the titles for 300 frames.</summary>
        ScoutWalks,
    }

    /// <summary>
    /// A city filled with farms, every title and countdown bar shown: no title or bar is drawn over the sign, a block,
    /// the help band, the demo panel or the build bar, and the scout's name, which walks through them, is drawn over
    /// none of them either (it steps aside, and shows again where it has room).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, Crowd.AsItStarts)]
    [InlineData(800, 600, Crowd.AsItStarts)]
    [InlineData(1280, 720, Crowd.ScoutWalks)]
    public void No_title_is_drawn_over_the_signs_blocks_or_panels_and_the_scouts_name_takes_its_turn(int width, int height, Crowd crowd)
    {
        using var city = new BootedGame($"city-titles-keep-out-{width}-{crowd}", width: width, height: height, language: SystemLanguage.English, panel: "DemoPanel");
        city.Step(10);
        var map = MapManager.Instance!;
        var farms = PreviewPlacementTests.FarmSpots(map).OrderBy(s => s.LengthSquared()).Take(140).ToList();
        BuildingModule.Instance.InitMyBuildings(farms.Select((at, i) => new BuildingVo { id = 5000 + i, buildingId = 102, level = 1, pos = at, time = 0 }).ToArray());
        city.StepUntil(() => Farms().Count == farms.Count && Farms().All(f => f.m_OwnerRenderer?.sprite is not null), 600, "the farms to stand with their pictures");
        foreach (var farm in Farms())
        {
            farm.m_UIAnchor!.ShowTitle(0);
            farm.m_UIAnchor.SetProgress((long)TimeUtility.Current + 3600, 7200);
        }

        city.Step(2);
        Settle(city);
        var taken = PreviewPlacementTests.FixedWidgets(city.Host);
        var drawn = Drawn(city);
        Assert.True(drawn.Count >= 10, $"only {drawn.Count} titles are drawn");
        foreach (var (building, box) in drawn)
        {
            foreach (var (what, at) in taken)
            {
                Assert.False(Overlap(box, at), $"the title of building {building.data.id} {box} is drawn over {what} {at}");
            }
        }

        if (crowd != Crowd.ScoutWalks)
        {
            return;
        }

        var roaming = Assert.Single(RoamingTitle.All);
        var label = roaming.Label!.sceneObject;
        var (showed, steppedAside, steppedAsideHits) = (0, 0, 0);
        for (var frame = 0; frame < 300; frame++)
        {
            city.Step();
            var scout = DrawnBox(city, label);
            // The step aside's group is made the first time the titles' turns need it.
            var alpha = roaming.sceneObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;
            if (roaming.SteppedAside)
            {
                // Faded out, it takes no click where it stands.
                var box = label.GetComponent<RectTransform>()!.canvasRect;
                var middle = new System.Numerics.Vector2(box.x + (box.width / 2), box.y + (box.height / 2));
                var hit = EventSystem.Raycast(middle)?.transform;
                Assert.False(PreviewSpot.Under(hit, label.transform), $"frame {frame}: the scout's name stood aside and took the pointer at {middle}");
                steppedAsideHits++;
            }

            if (scout is not { } at || alpha < 1f)
            {
                steppedAside += alpha < 1f ? 1 : 0;
                continue;
            }

            showed++;
            foreach (var (building, box) in Drawn(city))
            {
                Assert.False(Overlap(box, at), $"frame {frame}: the scout's name {at} is drawn over the title of building {building.data.id} {box}");
            }

            foreach (var (what, there) in taken)
            {
                Assert.False(Overlap(at, there), $"frame {frame}: the scout's name {at} is drawn over {what} {there}");
            }
        }

        Assert.True(showed > 0 && steppedAside > 0 && steppedAsideHits > 0, $"the scout's name showed on {showed} frames and stood aside on {steppedAside} ({steppedAsideHits} asked): it met no title");
    }

    /// <summary>What the canvases draw of an object and its children, as one box of pixels, y down; null when nothing shows.</summary>
    private static Rect? DrawnBox(BootedGame city, SceneObject root)
    {
        var list = UiSystem.For(city.Host).DrawList;
        Rect? box = null;
        for (var i = 0; i < list.Count; i++)
        {
            var owner = list.OwnerAt(i);
            if (!PreviewSpot.Under(owner.transform, root.transform))
            {
                continue;
            }

            box = Shown(list, i, box) ?? box;
        }

        return box;
    }

    /// <summary><paramref name="box"/> grown by the vertices of draw entry <paramref name="i"/> that show (alpha above 0); null when none shows and there was no box.</summary>
    private static Rect? Shown(UiDrawList list, int i, Rect? box)
    {
        foreach (var v in list.VerticesOf(list[i]))
        {
            if (v.color.a > 0)
            {
                var had = box ?? new Rect(v.position.X, v.position.Y, 0, 0);
                var x0 = MathF.Min(had.x, v.position.X);
                var y0 = MathF.Min(had.y, v.position.Y);
                box = new Rect(x0, y0, MathF.Max(had.xMax, v.position.X) - x0, MathF.Max(had.yMax, v.position.Y) - y0);
            }
        }

        return box;
    }

    /// <summary>Farm spots side by side nearest the look-at point, and one spot with room around it on the screen.</summary>
    private static (List<Vector3> Pack, Vector3 Lone) Spots(MapManager map, Vector3 around, Vector3 apart)
    {
        var c = map.mapConfig;
        var free = new List<Vector3>();
        for (var row = 0; row + 2 <= c.rows; row += 2)
        {
            for (var col = 0; col + 2 <= c.cols; col += 2)
            {
                var at = new Vector3(c.gridOffset.X + ((col + 1) * MapManager.kGridSize), 0, c.gridOffset.Y + ((row + 1) * MapManager.kGridSize));
                if (PreviewSpot.IsFree(map, at, new Vector2(2, 2)))
                {
                    free.Add(at);
                }
            }
        }

        var pack = free.OrderBy(s => Vector3.DistanceSquared(s, around)).Take(30).ToList();
        // Far enough from the pack and the layout's buildings that its title meets none of theirs, near enough to be seen.
        var lone = free.Where(s => pack.All(p => Vector3.Distance(p, s) > 16) && PreviewSpot.IsFree(map, s, new Vector2(8, 8)))
            .OrderBy(s => Vector3.DistanceSquared(s, apart)).First();
        return (pack, lone);
    }

    /// <summary>The ground point under a screen pixel (y down).</summary>
    private static Vector3 Ground(float x, float y)
    {
        var ray = Camera.main!.ScreenPointToRay(new Vector3(x, 720 - y, 0));
        return ray.origin + (ray.direction * (-ray.origin.Y / ray.direction.Y));
    }

    private static List<Building> Farms() =>
        Building.allBuildings.Where(b => b && b.isActiveAndEnabled && b.data.id >= 5000).OrderBy(b => b.data.id).ToList();

    private static Building Nearest(List<Building> farms, Vector3 at) => farms.OrderBy(f => Vector3.DistanceSquared(f.transform.position, at)).First();

    private static string Names(IEnumerable<Building> buildings) => string.Join(",", buildings.Select(b => b.data.id).Order());

    /// <summary>Steps until no title is halfway through stepping aside or coming back.</summary>
    private static void Settle(BootedGame city) =>
        city.StepUntil(() => Building.allBuildings.All(b => !b || b.m_UIAnchor?.m_TitlePlate is not { } plate || CanvasGroup.AlphaOf(plate.sceneObject) is 0f or 1f), 300,
            "the titles to have stepped aside or come back");

    /// <summary>What the canvases draw of each building's title (its plate, text and countdown), as one box of pixels, y down.</summary>
    private static Dictionary<Building, Rect> Drawn(BootedGame city)
    {
        var owners = new Dictionary<Graphic, Building>();
        var graphics = new List<Graphic>();
        foreach (var b in Building.allBuildings.Where(b => b && b.isActiveAndEnabled && b.m_UIAnchor is not null))
        {
            graphics.Clear();
            b.m_UIAnchor!.GetComponentsInChildren(false, graphics);
            foreach (var g in graphics)
            {
                owners[g] = b;
            }
        }

        var list = UiSystem.For(city.Host).DrawList;
        var boxes = new Dictionary<Building, Rect>();
        for (var i = 0; i < list.Count; i++)
        {
            if (!owners.TryGetValue(list.OwnerAt(i), out var owner))
            {
                continue;
            }

            if (Shown(list, i, boxes.TryGetValue(owner, out var had) ? had : null) is { } box)
            {
                boxes[owner] = box;
            }
        }

        return boxes;
    }

    /// <summary>The farms whose titles would be on the screen but are not drawn.</summary>
    private static List<Building> Hidden(BootedGame city, Dictionary<Building, Rect> drawn) =>
        Farms().Where(f => !drawn.ContainsKey(f) && WouldShow(city, f) is { width: > 0 } at && at.xMax > 0 && at.x < city.Host.ScreenWidth && at.yMax > 0 && at.y < city.Host.ScreenHeight).ToList();

    /// <summary>Where a title's plate and running bar stand on the screen, drawn or not.</summary>
    private static Rect WouldShow(BootedGame city, Building building)
    {
        var ui = UiSystem.For(city.Host);
        var title = building.m_UIAnchor!;
        var parts = new List<Rect>();
        if (title.m_TitlePlate is { } plate && plate.sceneObject.activeInHierarchy && plate.canvasRenderer.GetAlpha() > 0 && ui.TryGetScreenRect(plate.rectTransform, out var p))
        {
            parts.Add(p);
        }

        if (title.m_Progress is { } bar && bar.sceneObject.activeInHierarchy && ui.TryGetScreenRect(bar.sceneObject.GetComponent<RectTransform>()!, out var b))
        {
            parts.Add(b);
        }

        if (parts.Count == 0)
        {
            return default;
        }

        var x0 = parts.Min(r => r.x);
        var y0 = parts.Min(r => r.y);
        return new Rect(x0, y0, parts.Max(r => r.xMax) - x0, parts.Max(r => r.yMax) - y0);
    }

    private static void AssertNoOverlap(Dictionary<Building, Rect> drawn, string when)
    {
        var shown = drawn.ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                Assert.False(Overlap(shown[i].Value, shown[j].Value),
                    $"{when}: the titles of buildings {shown[i].Key.data.id} {shown[i].Value} and {shown[j].Key.data.id} {shown[j].Value} lie over each other ({shown.Count} shown)");
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.width > 0 && b.width > 0 && a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static Vector2 Centre(Rect r) => new(r.x + (r.width / 2), r.y + (r.height / 2));
}
