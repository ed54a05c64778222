using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

// Tests: game/demo/
/// <summary>
/// A new building's preview in a fuller city, after the view was dragged a little or wholly off the city: it stands on
/// a free spot of the map with its OK, X and picture on the screen and clear of the demo panel, the build bar, the help
/// band, the sign and the blocks, its OK and X clear of the other buildings' pictures, the view brought to it; where the map has no free spot the button says
/// so on the tip plate and makes no preview.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PreviewPlacementTests
{
    public enum CityFill
    {
        /// <summary>The layout's four buildings and six built through their previews.</summary>
        Ten,

        /// <summary>The layout's four and sixteen built.</summary>
        Twenty,

        /// <summary>Every cell blocked but a 3 x 2 patch in a far corner.</summary>
        OneSpot,

        /// <summary>Every cell blocked.</summary>
        NoSpot,
    }

    public enum ViewDrag
    {
        None,

        /// <summary>The ground dragged 250 pixels down and right once.</summary>
        Short,

        /// <summary>Three long strokes up and right: the view looks far past the city's edge.</summary>
        Far,
    }

    // The patch left free in the one-spot city: columns 30 to 32, rows 2 and 3 (the far corner from the first view).
    private static readonly (int Col, int Row, int Cols, int Rows) Patch = (30, 2, 3, 2);

    [Theory]
    [InlineData(1280, 720, CityFill.Ten, ViewDrag.Short)]
    [InlineData(1280, 720, CityFill.Ten, ViewDrag.Far)]
    [InlineData(800, 600, CityFill.Ten, ViewDrag.Short)]
    [InlineData(800, 600, CityFill.Ten, ViewDrag.Far)]
    [InlineData(1280, 720, CityFill.Twenty, ViewDrag.Far)]
    [InlineData(800, 600, CityFill.Twenty, ViewDrag.Short)]
    [InlineData(1280, 720, CityFill.OneSpot, ViewDrag.Far)]
    [InlineData(800, 600, CityFill.OneSpot, ViewDrag.Short)]
    [InlineData(1280, 720, CityFill.NoSpot, ViewDrag.None)]
    [InlineData(800, 600, CityFill.NoSpot, ViewDrag.Far)]
    public void A_new_preview_stands_on_a_free_spot_in_plain_view_or_the_button_says_there_is_none(int width, int height, CityFill fill, ViewDrag drag)
    {
        var mouse = new ManualPointer();
        using var city = new BootedGame($"preview-placement-{width}-{fill}-{drag}", width: width, height: height, language: SystemLanguage.English, input: mouse, panel: "DemoPanel");
        city.Step(10);
        var map = MapManager.Instance!;
        switch (fill)
        {
            case CityFill.Ten or CityFill.Twenty:
                for (var i = 0; i < (fill == CityFill.Ten ? 6 : 16); i++)
                {
                    var built = Preview(101 + (i % 3), city);
                    built.OnConfirm();
                    city.Step(5);
                    Assert.True(built.data.id > 0, $"building {i + 1} was not built: at {built.transform.position} setable {built.Setable} active {built.isActiveAndEnabled}");
                }

                Assert.Equal(fill == CityFill.Ten ? 10 : 20, Building.allBuildings.Count(b => b && b.isActiveAndEnabled && b.data.id > 0));
                break;
            default:
                Block(map, fill == CityFill.OneSpot);
                break;
        }

        DragView(mouse, city, height, drag);
        var look = CameraManager.Instance!.LookAtPosition;
        foreach (var kind in new[] { 101, 102, 103 })
        {
            if (fill == CityFill.NoSpot)
            {
                BuildingModule.Instance.PreviewBuilding(kind);
                var named = CityTexts.BuildingName(kind, string.Empty);
                city.StepUntil(() => BattleTipPlate.Current?.Tip.Contains(named, StringComparison.Ordinal) == true, 600, $"the tip that the map has no room for {named}");
                Assert.Contains("no free spot", BattleTipPlate.Current!.Tip, StringComparison.Ordinal);
                city.Step(5);
                Assert.DoesNotContain(Building.allBuildings, b => b && b.isActiveAndEnabled && b.data.id < 1);
                Assert.Null(Selectable.current);
                Assert.True(Vector2.Distance(look, CameraManager.Instance!.LookAtPosition) < 1f, "the view moved for a preview that was not made");
                continue;
            }

            var preview = Preview(kind, city);
            // Till the view has come to rest where it was brought.
            city.Step(30);
            AssertInPlainView(preview, city, map);
            if (fill == CityFill.OneSpot)
            {
                var cell = Cell(map, preview);
                Assert.True(cell.Col >= Patch.Col && cell.Row >= Patch.Row && cell.Col + preview.Grid.X <= Patch.Col + Patch.Cols && cell.Row + preview.Grid.Y <= Patch.Row + Patch.Rows,
                    $"preview {kind} stands at cell {cell}, off the one free patch");
            }

            preview.OnCancel();
            city.Step(2);
        }
    }

    /// <summary>
    /// A full city (the layout's four buildings and built farms packed side by side, or what a player built where the
    /// previews stood): each build button's preview
    /// stands on the frame after the press, or the tip says there is no room, and no OK or X shows before it; a preview
    /// that stands keeps its OK, X and picture on the screen and clear of the fixed widgets.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 120, false, ViewDrag.None)]
    [InlineData(1280, 720, 140, false, ViewDrag.Short)]
    [InlineData(800, 600, 130, false, ViewDrag.None)]
    [InlineData(1280, 720, 120, true, ViewDrag.None)]
    public void In_a_full_city_a_preview_stands_on_the_next_frame_clear_of_the_fixed_widgets_or_the_tip_says_there_is_no_room(int width, int height, int buildings, bool byPreviews, ViewDrag drag)
    {
        var mouse = new ManualPointer();
        using var city = new BootedGame($"preview-full-city-{width}-{buildings}-{byPreviews}-{drag}", width: width, height: height, language: SystemLanguage.English, input: mouse, panel: "DemoPanel");
        city.Step(10);
        var map = MapManager.Instance!;
        if (byPreviews)
        {
            // As a player builds: each kind in turn where its preview stands, one press a building.
            for (var i = Built(); i < buildings; i++)
            {
                BuildingModule.Instance.PreviewBuilding(101 + (i % 3));
                city.Step(2);
                if (Selectable.current is Building built && built.data.id < 1)
                {
                    built.OnConfirm();
                }

                city.Step(2);
            }

            Assert.True(Built() >= 100, $"the previews found room for {Built()} buildings only");
        }
        else
        {
            Fill(map, buildings);
            city.StepUntil(() => Built() >= buildings, 600, $"{buildings} buildings to be built (built {Built()})");
        }

        city.Step(10);
        DragView(mouse, city, height, drag);
        foreach (var kind in new[] { 101, 102, 103 })
        {
            var tipBefore = BattleTipPlate.Current?.Tip;
            BuildingModule.Instance.PreviewBuilding(kind);
            var named = CityTexts.BuildingName(kind, string.Empty);
            var stale = false;
            city.StepUntil(() =>
                {
                    stale |= Building.allBuildings.Any(b => b && b.isActiveAndEnabled && b.data.id < 1 && b.m_UIAnchor?.m_Actions?.activeInHierarchy == true && !PreviewSpot.HasPicture(b));
                    return NewPreview(kind) is not null || (BattleTipPlate.Current?.Tip is { } tip && tip != tipBefore && tip.Contains(named, StringComparison.Ordinal));
                },
                2, $"preview {kind} or the tip that the map has no room for {named}, on the frames after the press");
            Assert.False(stale, $"preview {kind}: its OK and X showed before its picture gave them their place");
            if (NewPreview(kind) is not { } preview)
            {
                Assert.Contains("no free spot", BattleTipPlate.Current!.Tip, StringComparison.Ordinal);
                Assert.DoesNotContain(Building.allBuildings, b => b && b.isActiveAndEnabled && b.data.id < 1);
                continue;
            }

            AssertInPlainView(preview, city, map, fullCity: true);
            // The view brought to it comes to rest: the controls stay clear where it stops.
            city.Step(30);
            AssertInPlainView(preview, city, map, fullCity: true);
            preview.OnCancel();
            city.Step(2);
        }
    }

    /// <summary>
    /// A city whose only free cells lie just in front of a block (the red one, or the gold one with its sign): on them a
    /// preview's OK and X stand over the block or the sign wherever the view looks, so no rule finds a spot and the
    /// search's last way out is reached. Once the picture has measured them, the press makes no preview and the tip
    /// says there is no room, as where the map has no free spot; before, no OK or X showed.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 30f)]
    [InlineData(800, 600, 30f)]
    [InlineData(1280, 720, 0f)]
    public void Where_every_free_spot_puts_the_controls_over_a_block_the_tip_says_there_is_no_room(int width, int height, float blockX)
    {
        using var city = new BootedGame($"preview-before-block-{width}-{blockX}", width: width, height: height, language: SystemLanguage.English, panel: "DemoPanel");
        city.Step(10);
        var map = MapManager.Instance!;
        // The blocks are 8 units wide and deep, centred on the ground's z = 0: the free cells are the three rows in
        // front of one, across its width.
        var c = map.mapConfig;
        var col = (int)MathF.Floor((blockX - 4f - c.gridOffset.X) / MapManager.kGridSize);
        var lastCol = (int)MathF.Floor((blockX + 4f - c.gridOffset.X) / MapManager.kGridSize);
        var rowEnd = (int)MathF.Floor((-4f - c.gridOffset.Y) / MapManager.kGridSize);
        Block(map, (col, rowEnd - 3, lastCol - col + 1, 3));
        city.Step(10);
        foreach (var kind in new[] { 101, 102, 103 })
        {
            var tipBefore = BattleTipPlate.Current?.Tip;
            BuildingModule.Instance.PreviewBuilding(kind);
            var named = CityTexts.BuildingName(kind, string.Empty);
            var shown = false;
            city.StepUntil(() =>
                {
                    shown |= Building.allBuildings.Any(b => b && b.isActiveAndEnabled && b.data.id < 1 && b.m_UIAnchor?.m_Actions?.activeInHierarchy == true);
                    return BattleTipPlate.Current?.Tip is { } tip && tip != tipBefore && tip.Contains(named, StringComparison.Ordinal);
                },
                600, $"the tip that the map has no room for {named} (preview at {(Selectable.current as Building)?.transform.position})");
            Assert.Contains("no free spot", BattleTipPlate.Current!.Tip, StringComparison.Ordinal);
            Assert.False(shown, $"preview {kind}: its OK and X showed where they could not keep clear");
            city.Step(5);
            Assert.DoesNotContain(Building.allBuildings, b => b && b.isActiveAndEnabled && b.data.id < 1);
            Assert.Null(Selectable.current);
        }
    }

    private static int Built() => Building.allBuildings.Count(b => b && b.isActiveAndEnabled && b.data.id > 0);

    private static Building? NewPreview(int kind) =>
        Selectable.current is Building b && b && b.isActiveAndEnabled && b.data.id < 1 && b.buildingId == kind && b.m_OwnerRenderer?.sprite is not null ? b : null;

    /// <summary>Builds farms (2 x 2 cells) on the free spots nearest the centre, a free column between them, until the city holds the count.</summary>
    private static void Fill(MapManager map, int count)
    {
        var spots = FarmSpots(map);
        var wanted = count - Built();
        Assert.True(spots.Count >= wanted, $"the map has {spots.Count} spots for farms, not {wanted}");
        BuildingModule.Instance.InitMyBuildings(spots.OrderBy(s => s.LengthSquared()).Take(wanted)
            .Select((at, i) => new BuildingVo { id = 1000 + i, buildingId = 102, level = 1, pos = at, time = 0 }).ToArray());
    }

    /// <summary>The map's spots for farms (2 x 2 cells) with a free column between them, row by row.</summary>
    internal static List<Vector3> FarmSpots(MapManager map)
    {
        var c = map.mapConfig;
        var spots = new List<Vector3>();
        for (var row = 0; row + 2 <= c.rows; row += 2)
        {
            for (var col = 0; col + 2 <= c.cols; col += 3)
            {
                var at = new Vector3(c.gridOffset.X + ((col + 1) * MapManager.kGridSize), 0, c.gridOffset.Y + ((row + 1) * MapManager.kGridSize));
                if (PreviewSpot.IsFree(map, at, new Vector2(3, 2)))
                {
                    spots.Add(at);
                }
            }
        }

        return spots;
    }

    /// <summary>The preview's footprint free and on the map, its OK, X and picture on the screen and clear of what else shows there.</summary>
    private static void AssertInPlainView(Building preview, BootedGame city, MapManager map, bool fullCity = false)
    {
        var host = city.Host;
        var camera = Camera.main!;
        var name = $"preview {preview.buildingId} at {preview.transform.position}";
        Assert.True(preview.Setable, $"{name}: its footprint is red");
        var cell = Cell(map, preview);
        Assert.True(cell.Col >= 0 && cell.Row >= 0 && cell.Col + preview.Grid.X <= map.mapConfig.cols && cell.Row + preview.Grid.Y <= map.mapConfig.rows, $"{name}: off the map");

        var ui = UiSystem.For(host);
        var own = new List<(string What, Rect At)>();
        foreach (var control in new[] { preview.m_UIAnchor!.m_Confirm!.sceneObject, preview.m_UIAnchor.m_Actions!.transform.Find("Cancel")!.sceneObject })
        {
            Assert.True(ui.TryGetScreenRect(control.GetComponent<RectTransform>()!, out var shown), $"{name}: {control.name} is not shown");
            own.Add((control.name, shown));
        }

        own.Add(("picture", ScreenBox(camera, host, preview.m_OwnerRenderer!)));
        var taken = FixedWidgets(host);
        foreach (var other in Building.allBuildings)
        {
            if (other && other != preview && other.isActiveAndEnabled && other.m_OwnerRenderer?.sprite is not null)
            {
                taken.Add(($"building {other.data.id}", ScreenBox(camera, host, other.m_OwnerRenderer)));
            }
        }

        foreach (var (what, at) in own)
        {
            Assert.True(at.x >= 0 && at.y >= 0 && at.xMax <= host.ScreenWidth && at.yMax <= host.ScreenHeight, $"{name}: its {what} {at} is off the {host.ScreenWidth}x{host.ScreenHeight} screen");
            foreach (var (other, there) in taken)
            {
                // In a crowded city the picture may stand before or behind a neighbour's, and in a full one the controls
                // too; never over what stays put on the screen.
                if ((what == "picture" || fullCity) && other.StartsWith("building", StringComparison.Ordinal))
                {
                    continue;
                }

                Assert.False(at.x < there.xMax && there.x < at.xMax && at.y < there.yMax && there.y < at.yMax, $"{name}: its {what} {at} lies over {other} {there}");
            }
        }
    }

    /// <summary>What stays put on the screen over the city: the demo panel, the build bar, and the sign, the blocks and the help band as the game keeps them.</summary>
    internal static List<(string What, Rect At)> FixedWidgets(EngineHost host)
    {
        var taken = new List<(string What, Rect At)>
        {
            // The demo panel: 280 x 328 pixels, 16 from the top right corner.
            ("the demo panel", new Rect(host.ScreenWidth - 296, 16, 280, 328)),
        };
        var ui = UiSystem.For(host);
        var bar = HomeCityHud.current!.transform.Find("BuildBar")!;
        for (var i = 0; i < bar.childCount; i++)
        {
            if (ui.TryGetScreenRect(bar.GetChild(i).sceneObject.GetComponent<RectTransform>()!, out var shown))
            {
                taken.Add(("the build bar", shown));
            }
        }

        var kept = new List<Rect>();
        PreviewSpot.KeepOut!(host, kept);
        taken.AddRange(kept.Select(r => ("the sign, a block or the help band", r)));
        return taken;
    }

    /// <summary>Blocks every cell of the map, or every one but the patch.</summary>
    private static void Block(MapManager map, bool leavePatch) => Block(map, leavePatch ? Patch : (0, 0, 0, 0));

    /// <summary>Blocks every cell of the map but those of <paramref name="patch"/>.</summary>
    private static void Block(MapManager map, (int Col, int Row, int Cols, int Rows) patch)
    {
        var c = map.mapConfig;
        var blocked = new List<int>();
        for (var row = 0; row < c.rows; row++)
        {
            for (var col = 0; col < c.cols; col++)
            {
                var inPatch = col >= patch.Col && col < patch.Col + patch.Cols && row >= patch.Row && row < patch.Row + patch.Rows;
                if (!inPatch)
                {
                    blocked.Add((row * c.cols) + col);
                }
            }
        }

        // A layout of its own, with nothing to place again.
        map.mapConfig = new MapConfig { id = c.id, rows = c.rows, cols = c.cols, gridOffset = c.gridOffset, obstacles = blocked.ToArray() };
        map.UpdateMap();
    }

    /// <summary>The cell of the footprint's lower corner (column, row).</summary>
    private static (int Col, int Row) Cell(MapManager map, Building preview)
    {
        var c = map.mapConfig;
        var p = preview.transform.position;
        return ((int)MathF.Round(((p.X - c.gridOffset.X) / MapManager.kGridSize) - (preview.Grid.X / 2)),
            (int)MathF.Round(((p.Z - c.gridOffset.Y) / MapManager.kGridSize) - (preview.Grid.Y / 2)));
    }

    private static void DragView(ManualPointer mouse, BootedGame city, int height, ViewDrag drag)
    {
        var (from, to, strokes) = drag switch
        {
            ViewDrag.Short => (new Vector2(300, 400), new Vector2(550, 550), 1),
            ViewDrag.Far => (new Vector2(150, 500), new Vector2(550, 150), 3),
            _ => (Vector2.Zero, Vector2.Zero, 0),
        };
        for (var stroke = 0; stroke < strokes; stroke++)
        {
            mouse.Position = new Vector2(from.X, height - from.Y);
            mouse.Held = true;
            city.Step(1);
            for (var i = 1; i <= 10; i++)
            {
                var at = Vector2.Lerp(from, to, i / 10f);
                mouse.Position = new Vector2(at.X, height - at.Y);
                city.Step(1);
            }

            mouse.Held = false;
            city.Step(1);
        }

        // Till the view has come to rest.
        city.Step(120);
    }

    /// <summary>Asks for a preview and steps until it is the selection with its picture.</summary>
    private static Building Preview(int kind, BootedGame city)
    {
        BuildingModule.Instance.PreviewBuilding(kind);
        city.StepUntil(() => Selectable.current is Building b && b && b.isActiveAndEnabled && b.data.id < 1 && b.buildingId == kind && b.m_OwnerRenderer?.sprite is not null,
            600, $"preview {kind} to be the selection with its picture (tip: {BattleTipPlate.Current?.Tip}, current {Selectable.current?.transform.position})");
        city.Step(2);
        return Assert.IsType<Building>(Selectable.current);
    }

    /// <summary>A sprite's box on the screen (pixels, y down).</summary>
    private static Rect ScreenBox(Camera camera, EngineHost host, SpriteRenderer picture)
    {
        var box = picture.sprite!.bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, 0);
            var p = camera.WorldToScreenPoint(picture.transform.TransformPoint(local));
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, host.ScreenHeight - p.Y);
            y1 = MathF.Max(y1, host.ScreenHeight - p.Y);
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
