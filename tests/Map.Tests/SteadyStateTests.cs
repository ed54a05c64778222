/*
 * Proves that panning a filled map, recolouring a cell and flushing the layers allocates no
 * managed memory after a warm-up. The same 200 pans run twice, first to let buffers grow and then
 * between two readings of the thread's allocation counter.
 */
using System;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class SteadyStateTests
{
    [Fact]
    public void Panning_back_and_forth_allocates_nothing_once_warm()
    {
        using var f = new MapFixture(new Vector2Int(200, 200), default, layers: 2);
        var a = f.Tile("a");
        var b = f.Tile("b");
        for (var y = 0; y < 200; y++)
        {
            for (var x = 0; x < 200; x++)
            {
                f.Layers[0].SetTile(new Vector3Int(x, y, 0), (x + y) % 3 == 0 ? a : b);
            }
        }

        var view = new BoundsInt(new Vector3Int(20, 20, 0), new Vector3Int(30, 24, 1));
        // Shifts repeat every 35 pans and colours every 2, so the whole pattern repeats after 70
        // and the 200 warm-up pans cover every combination. Called directly, the local function
        // needs no delegate, which would itself allocate.
        void Pan(int i)
        {
            var shift = new Vector3Int(i % 7, i % 5, 0);
            f.Controller.SetViewportCellBounds(new BoundsInt(view.position + shift, view.size));
            f.Layers[0].SetColor(view.position + shift + new Vector3Int(3, 3, 0), (i & 1) == 0 ? Color.red : Color.white);
            foreach (var layer in f.Layers)
            {
                // Flushes by hand instead of running a host frame, so the measurement covers the
                // map's work alone.
                layer.Flush();
            }
        }

        for (var i = 0; i < 200; i++)
        {
            Pan(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Pan(i);
        }

        // The counter is read before Assert runs, so the assertion's own allocations are not
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Layers[0].lastFlushPasses <= LandMapTileDataManager.kMaxUpdatePasses);
    }
}
