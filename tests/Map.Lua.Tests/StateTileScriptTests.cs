/*
 * Builds a hex map layer holding one StateTile in C#, then lets a single Lua chunk question that
 * tile and return fourteen values, checked in order. The chunk must hand the layer to
 * IHexmap.Instance before it asks about a cell, because the tile's methods take that shared handle
 * as their map.
 */
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

/// <summary>A state tile as the scripts ask it about a cell: through the shared hex map handle, with the drawing and animation records they hand it.</summary>
[Collection(LuaCollection.Name)]
public sealed class StateTileScriptTests
{
    [Fact]
    public void A_script_asks_a_state_tile_what_a_cell_shows_and_reads_the_records_the_tile_fills()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var layerObject = new SceneObject("Layer");
        layerObject.transform.SetParent(new SceneObject("Hexmap").AddComponent<HexmapManager>().transform);
        var layer = layerObject.AddComponent<HexmapLayer>();
        layer.size = new Vector2Int(0, 0);
        layer.size = new Vector2Int(6, 6);
        var unit = AssetObject.CreateInstance<StateTile>();
        // The two states differ in name, speed and frame count, so an answer taken from the wrong
        // one shows: Idle gives 3 frames at 0.5, Born would give 2 at 2.
        foreach (var (state, speed, frames) in new[] { (StateTile.State.Idle, 0.5f, 3), (StateTile.State.Born, 2f, 2) })
        {
            var tile = AssetObject.CreateInstance<AnimatedTile>();
            tile.name = state.ToString();
            tile.speed = speed;
            tile.sprites = new Sprite[frames];
            for (var i = 0; i < frames; i++)
            {
                tile.sprites[i] = new Sprite { name = state + "-" + i };
            }

            // Every facing the same frames: the cell's facing is drawn at random.
            var entry = new StateTile.StateEntry();
            System.Array.Fill(entry.tiles, tile);
            unit.tiles[(int)state] = entry;
        }

        var cell = new Vector2Int(2, 3);
        layer.SetTile(cell, unit);
        host.Env.Global.Set("LAYER", layer);
        host.Env.Global.Set("UNIT", unit);
        // GetTileAnimationData returns two values, a flag and the filled record. The transform is
        // read, changed and assigned back; M41 is the matrix's x translation, so Translation.x
        // then reads 0.5 and the matrix is no longer the identity. On a layer of 6 by 6 the valid
        // x runs from 0 to 5, so x = 6 is the first one outside.
        var read = LuaManager.DoString("""
            local cell = { x = 2, y = 3 }
            local map = IHexmap.Instance
            map:SetHexmapInstance(LAYER)
            local shown = UNIT:GetTile(cell, map)
            local data = UNIT:GetTileData(cell, map, TileData.defaultData)
            local animated, frames = UNIT:GetTileAnimationData(cell, map, TileAnimationData.New())
            local blank = TileData.New()
            blank.typeCode = 7
            local placed = data.transform
            placed.M41 = 0.5
            data.transform = placed
            return shown.name, data.sprite.name, data.color.r, animated, #frames.animatedSprites, frames.animationSpeed,
                UNIT:GetTile(StateTile.State.Born, 6).name, map:GetTile(cell) == UNIT, map:WithinSize({ x = 6, y = 0 }), blank.typeCode, blank.sprite,
                placed.IsIdentity, data.transform.Translation.x, blank.transform.IsIdentity
            """, "state tile")!;
        // The default record places the sprite at the cell's centre; a new one has the zero matrix.
        Assert.Equal(new object?[] { "Idle", "Idle-0", 1.0, true, 3L, 0.5, "Born", true, false, 7L, null, false, 0.5, false }, read);
        Assert.Empty(host.Log.Errors());
    }
}
