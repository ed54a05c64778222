/*
 * Checks what several kinds of hexmap tile report for a cell: the sprite slot a terrain tile picks
 * from its neighbours, the frames of an animated tile, the tile a rule tile hands over to, and the
 * placement read from a tile's matrix. Tests that need a map take a HexBed and ask its layer for
 * the tile's answer. A terrain mask also depends on the surrounding cells, read through the shared
 * hexmap instance, so that test points the instance at its own layer first.
 */
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

[Collection(MapCollection.Name)]
public sealed class HexTileKindTests
{
    /// <summary>
    /// The mask has one bit for each of six neighbours, so it ranges from 0 to 63. A result of -1
    /// means no joined sprite: for no neighbours (0), for all six (63), for a mask such as 18 and
    /// for values outside the range.
    /// </summary>
    [Theory]
    [InlineData(9, 49)]
    [InlineData(30, 8)]
    [InlineData(62, 0)]
    [InlineData(55, 1)]
    [InlineData(0, -1)]
    [InlineData(63, -1)]
    [InlineData(18, -1)]
    [InlineData(64, -1)]
    [InlineData(-1, -1)]
    public void Neighbour_masks_map_to_sprite_slots(int mask, int slot) => Assert.Equal(slot, TerrainTile.GetIndex(mask));

    /// <summary>
    /// 56 slots over 64 masks leave eight masks without one. A repeated slot fails before it is
    /// marked, and a slot of 56 or more would fail on the array index.
    /// </summary>
    [Fact]
    public void Every_slot_is_used_by_exactly_one_mask()
    {
        var seen = new bool[56];
        for (var mask = 0; mask < 64; mask++)
        {
            var slot = TerrainTile.GetIndex(mask);
            if (slot >= 0)
            {
                Assert.False(seen[slot], "slot " + slot);
                seen[slot] = true;
            }
        }

        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void A_corner_terrain_cell_joins_the_outside_and_picks_its_slot()
    {
        using var bed = new HexBed(10, 10);
        var sprites = HexBed.Sprites(56);
        var plain = new Sprite { name = "plain" };
        var marsh = HexBed.Make<TerrainTile>("marsh");
        marsh.terrainCode = 1;
        marsh.sprite = plain;
        marsh.sprites = sprites;
        var rock = HexBed.Make<TerrainTile>("rock");
        rock.terrainCode = 2;
        // Rock goes everywhere first, so the corner's neighbours inside the map hold a different
        // terrain and only the outside can join.
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                bed.Layer.SetTile(new Vector2Int(x, y), rock);
            }
        }

        bed.Layer.SetTile(new Vector2Int(0, 0), marsh);
        IHexmap.Instance.SetHexmapInstance(bed.Layer);
        // Four of the six neighbours of (0, 0) lie outside the map and set bits 1 to 4: 2 + 4 + 8
        // + 16 = 30. The two inside are rock and set none. Mask 30 maps to slot 8.
        Assert.Equal(30, marsh.GetMask(new Vector2Int(0, 0), IHexmap.Instance));
        Assert.Same(sprites[8], bed.Layer.GetSprite(new Vector2Int(0, 0)));

        // Too few joined forms: the plain sprite stands in.
        marsh.sprites = HexBed.Sprites(8);
        // Slot 8 needs nine sprites, and this array ends at index 7.
        Assert.Same(plain, bed.Layer.GetSprite(new Vector2Int(0, 0)));

        // The same terrain in another region does not join.
        var inner = new Vector2Int(5, 5);
        var island = HexBed.Make<TerrainTile>("island");
        island.terrainCode = 2;
        island.regionKey = "north";
        bed.Layer.SetTile(inner, island);
        // The rock around the island has no region, so sharing code 2 is not enough. Once the
        // region is cleared all six neighbours join and the mask is 63.
        Assert.Equal(0, island.GetMask(inner, IHexmap.Instance));
        island.regionKey = null;
        Assert.Equal(63, island.GetMask(inner, IHexmap.Instance));
    }

    [Fact]
    public void An_animated_tile_reports_its_frames_even_when_it_has_none()
    {
        using var bed = new HexBed();
        var flame = HexBed.Make<AnimatedTile>("flame");
        flame.speed = 0.5f;
        flame.sprites = HexBed.Sprites(3);
        bed.Layer.SetTile(new Vector2Int(1, 1), flame);
        Assert.Same(flame.sprites[0], bed.Layer.GetSprite(new Vector2Int(1, 1)));
        Assert.True(bed.Layer.GetTileAnimationData(new Vector2Int(1, 1), flame, out var anim));
        Assert.Equal(0.5f, anim.animationSpeed);

        var empty = HexBed.Make<AnimatedTile>("empty");
        // The tile passed in decides, not the flame still in the cell. True does not promise
        // frames, so a caller must allow for a null sprite array.
        Assert.True(bed.Layer.GetTileAnimationData(new Vector2Int(1, 1), empty, out anim));
        Assert.Null(anim.animatedSprites);
        Assert.Null(bed.Layer.GetTileData(new Vector2Int(1, 1), empty).sprite);
    }

    [Fact]
    public void A_rule_tile_shows_its_tile_as_that_tile_fills_it()
    {
        using var bed = new HexBed();
        var grass = HexBed.Make<SpriteTile>("grass");
        grass.sprite = new Sprite { name = "g" };
        var rule = HexBed.Make<RuleTile>("rule");
        rule.color = new Color(1f, 0f, 0f, 1f);
        rule.flip = true;
        rule.tile = grass;
        rule.tilingRules.Add(new RuleTile.TilingRule());
        // While a tile is set, its data replaces the rule tile's own: white and unflipped instead
        // of red and flipped. With the tile cleared below, the rule tile's flip shows again.
        var data = bed.Layer.GetTileData(new Vector2Int(0, 0), rule);
        Assert.Same(grass.sprite, data.sprite);
        Assert.Equal(Color.white, data.color);
        Assert.False(data.flip);
        Assert.False(bed.Layer.GetTileAnimationData(new Vector2Int(0, 0), rule, out _));

        rule.tile = null;
        Assert.True(bed.Layer.GetTileData(new Vector2Int(0, 0), rule).flip);
    }

    [Fact]
    public void A_tiles_placement_reads_back_from_its_matrix()
    {
        var tile = HexBed.Make<SpriteTile>("placed");
        var source = HexBed.Make<SpriteTile>("source");
        source.position = new Vector3(1f, 2f, 3f);
        source.rotation = new Vector3(0f, 90f, 0f);
        source.scale = new Vector3(2f, 2f, 2f);
        // Only the matrix is handed over; position, rotation and scale are then worked out from
        // it, so they are compared to a few decimals.
        tile.transform = source.transform;
        Assert.Equal(1f, tile.position.X, 4);
        Assert.Equal(3f, tile.position.Z, 4);
        Assert.Equal(90f, tile.rotation.Y, 3);
        Assert.Equal(2f, tile.scale.Y, 4);
        // Scale, then turn, then move: the unit x axis ends at the position plus (0, 0, -2).
        var tip = Vector3.Transform(Vector3.UnitX, source.transform);
        Assert.Equal(new Vector3(1f, 2f, 1f).X, tip.X, 4);
        // The source's z of 3 less the doubled and turned axis of 2 leaves 1.
        Assert.Equal(1f, tip.Z, 4);
    }
}
