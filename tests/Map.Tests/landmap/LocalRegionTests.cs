/*
 * Checks how region tiles choose an outline sprite from the neighbours that belong to the same
 * region. Map prepares a template with 64 named sprites and two region colours, and Mark sets
 * cells by region key through the controller, which makes one tile asset per key. After a frame
 * the tests compare the neighbour mask, the sprite and the colour held by the tilemap. The mask
 * has one bit for each of six neighbours, and GetSpriteIndex turns it into a position in the
 * sprite list.
 */
using System.Linq;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class LocalRegionTests
{
    private static MapFixture Map(out Tilemap tilemap, out Sprite[] sprites)
    {
        var f = new MapFixture(new Vector2Int(20, 20));
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(20, 20, 1)));
        var template = AssetObject.CreateInstance<LandMapLocalRegionTile>();
        // The names carry the index, so a failed comparison tells which outline was chosen.
        sprites = Enumerable.Range(0, 64).Select(i => new Sprite { name = "outline" + i }).ToArray();
        template.spriteData = sprites.Select(s => new LandMapLocalRegionTile.SpriteData { sprite = s }).ToArray();
        template.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        f.Controller.localRegionTile = template;
        f.Controller.localRegions = new[] { new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f) };
        tilemap = f.Layers[0].sceneObject.GetComponent<Tilemap>()!;
        return f;
    }

    /// <summary>Marks a map cell through the scripts' call, which takes Lua coordinates.</summary>
    private static void Mark(MapFixture f, Vector3Int cell, string key, int type = 0) =>
        f.Controller.SetLocalRegionTile(0, cell.y + 1, cell.x + 1, type, key);

    /// <summary>
    /// The cell must already hold a region tile; on an empty or other cell the cast or the call
    /// fails.
    /// </summary>
    private static int Mask(Tilemap tilemap, Vector3Int cell) => ((LandMapLocalRegionTile)tilemap.GetTile(cell)!).GetNeighbourMask(tilemap, cell);

    /// <summary>
    /// In the first case (5, 2) sees the others on bits 0 and 1, mask 3; (6, 2) sees them on bits 2
    /// and 3, mask 12; and (5, 3) on bits 4 and 5, mask 48. Opposite directions are three bits
    /// apart, as the pair with masks 1 and 8 shows. Marking the same cell twice leaves it alone in
    /// its region, with mask 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2, 6, 2, 5, 3 }, new[] { 3, 12, 48 }, new[] { 7, 16, 21 })]
    [InlineData(new[] { 5, 5 }, new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 5, 5, 6, 5 }, new[] { 1, 8 }, new[] { 1, 4 })]
    public void Each_cell_picks_the_outline_sprite_of_its_same_region_neighbours(int[] cells, int[] masks, int[] sprites)
    {
        using var f = Map(out var tilemap, out var outline);
        var marked = Enumerable.Range(0, cells.Length / 2).Select(i => new Vector3Int(cells[2 * i], cells[2 * i + 1], 0)).ToArray();
        foreach (var cell in marked)
        {
            Mark(f, cell, "north");
        }

        f.Step();
        Assert.Equal(masks, marked.Select(c => Mask(tilemap, c)));
        Assert.Equal(sprites.Select(i => outline[i]), marked.Select(c => tilemap.GetSprite(c)));
        Assert.All(marked, c => Assert.Equal(new Color(1f, 0f, 0f, 1f), tilemap.GetColor(c)));
    }

    [Fact]
    public void A_cell_inside_its_region_shows_sprite_63_and_a_new_neighbour_refreshes_the_cell_beside_it()
    {
        using var f = Map(out var tilemap, out var outline);
        var centre = new Vector3Int(6, 6, 0);
        Mark(f, centre, "camp");
        f.Step();
        Assert.Same(outline[0], tilemap.GetSprite(centre));

        var steps = new[] { new Vector3Int(0, 1, 0), new Vector3Int(1, 0, 0), new Vector3Int(1, -1, 0), new Vector3Int(0, -1, 0), new Vector3Int(-1, 0, 0), new Vector3Int(-1, 1, 0) };
        Mark(f, TilemapUtility.GetNeighber(centre, steps[0]), "camp");
        f.Step();
        // The centre was not marked again, so its change from sprite 0 to 1 proves that a new
        // neighbour refreshes it.
        Assert.Same(outline[1], tilemap.GetSprite(centre));

        foreach (var step in steps.Skip(1))
        {
            Mark(f, TilemapUtility.GetNeighber(centre, step), "camp");
        }

        f.Step();
        // All six neighbours are set: 1 + 2 + 4 + 8 + 16 + 32 = 63.
        Assert.Equal(63, Mask(tilemap, centre));
        Assert.Same(outline[63], tilemap.GetSprite(centre));
    }

    [Fact]
    public void Two_keys_never_join_a_key_keeps_its_first_colour_and_bad_layers_or_no_template_change_nothing()
    {
        using var f = Map(out var tilemap, out var outline);
        Mark(f, new Vector3Int(5, 5, 0), "west", type: 0);
        Mark(f, new Vector3Int(6, 5, 0), "east", type: 1);
        // The key "east" already has colour 1, so the 0 given here is ignored and the cell turns
        // blue. Type 7 below has no colour in the list and keeps the template's grey.
        Mark(f, new Vector3Int(7, 5, 0), "east", type: 0);
        Mark(f, new Vector3Int(9, 5, 0), "plain", type: 7);
        f.Step();
        Assert.Same(outline[0], tilemap.GetSprite(new Vector3Int(5, 5, 0)));
        // Its mask is 1, from (7, 5) alone; the touching cell (5, 5) has another key and does not
        // count.
        Assert.Same(outline[1], tilemap.GetSprite(new Vector3Int(6, 5, 0)));
        Assert.NotSame(tilemap.GetTile(new Vector3Int(5, 5, 0)), tilemap.GetTile(new Vector3Int(6, 5, 0)));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), tilemap.GetColor(new Vector3Int(7, 5, 0)));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), tilemap.GetColor(new Vector3Int(9, 5, 0)));
        var region = (LandMapLocalRegionTile)f.Controller.tileAssets.GetTileAsset("east")!;
        // The sprite list is shared with the template, not copied, so a change to it shows in the
        // regions made from it.
        Assert.Same(f.Controller.localRegionTile!.spriteData, region.spriteData);

        // These three calls aim at cell (1, 1), which must stay empty. The last names a layer and
        // key that exist, so it is the missing template that stops it.
        f.Controller.SetLocalRegionTile(-1, 2, 2, 0, "west");
        f.Controller.SetLocalRegionTile(1, 2, 2, 0, "west");
        f.Controller.localRegionTile = null;
        f.Controller.SetLocalRegionTile(0, 2, 2, 0, "west");
        Assert.Null(f.Controller.GetOrCreateLocalRegionTile("south", 0));
        // An existing key is still found without a template; one is needed just to create a new
        // region.
        Assert.Same(region, f.Controller.GetOrCreateLocalRegionTile("east", 0));
        f.Step();
        Assert.False(tilemap.HasTile(new Vector3Int(1, 1, 0)));
    }

    /// <summary>
    /// The known pairs fit an order by number of set bits, then by lowest bits first: mask 0 is 0,
    /// single bits take 1 to 6 and pairs start at 7 with mask 3. Masks outside 0 to 63 give -1.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(64, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 7)]
    [InlineData(63, 63)]
    public void The_sprite_index_is_the_rank_of_the_mask_or_minus_one(int mask, int index) =>
        Assert.Equal(index, LandMapLocalRegionTile.GetSpriteIndex(mask));
}
