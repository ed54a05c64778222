using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the live tilemaps inside the frame's 3-D pass: each occupied cell as a flat picture lying in its
/// grid's layout plane, layers in sorting order; then the world lines. Only cells a tilemap holds are drawn,
/// so the map decides how much reaches the screen. World points cross over with Z mirrored, as the frame's
/// other drawing does.
/// </summary>
public sealed class RaylibTilemapRenderer
{
    private readonly RaylibTextureCache _textures = new(bilinear: false);
    private readonly List<TilemapRenderer> _sorted = new();
    private static readonly Comparison<TilemapRenderer> s_bySortingOrder = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    /// <summary>Cells drawn in the last frame, for the frame budget readout.</summary>
    public int lastDrawnCells { get; private set; }

    public void Draw(EngineHost host)
    {
        _ = host;
        _sorted.Clear();
        foreach (var r in TilemapRenderer.live)
        {
            _sorted.Add(r);
        }

        if (_sorted.Count == 0 && WorldLineRenderer.live.Count == 0)
        {
            lastDrawnCells = 0;
            return;
        }

        _sorted.Sort(s_bySortingOrder);
        // Layers are painted in order, flat on the ground: no depth test, so transparent corners hide nothing.
        // State changes apply when the batch is drawn, hence the flushes around them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var drawn = 0;
        foreach (var r in _sorted)
        {
            var tilemap = r.sceneObject.GetComponent<Tilemap>();
            var grid = tilemap?.layoutGrid;
            if (tilemap is null || grid is null || !r.isActiveAndEnabled)
            {
                continue;
            }

            drawn += DrawTilemap(tilemap, grid);
        }

        foreach (var line in WorldLineRenderer.live)
        {
            DrawLine(line);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        lastDrawnCells = drawn;
    }

    private int DrawTilemap(Tilemap tilemap, Grid grid)
    {
        var toWorld = grid.transform.localToWorldMatrix;
        // Half extents of a cell's picture in the layout plane, turned into world axes through the swizzle.
        var local0 = grid.CellToLocal(Vector3Int.zero);
        var axisX = Vector3.TransformNormal(grid.CellToLocal(new Vector3Int(1, 0, 0)) - local0, toWorld) * 0.5f;
        var rowStep = grid.CellToLocal(new Vector3Int(0, 2, 0)) - local0;
        var axisY = Vector3.TransformNormal(rowStep / (2 * Grid.HexRowSpacing), toWorld) * 0.5f;
        if (grid.cellLayout != GridLayout.Hexagon)
        {
            axisY = Vector3.TransformNormal(grid.CellToLocal(new Vector3Int(0, 1, 0)) - local0, toWorld) * 0.5f;
        }

        var tint = tilemap.color;
        var count = 0;
        uint boundTexture = uint.MaxValue;
        var time = Time.time;
        var frameRate = tilemap.animationFrameRate;
        foreach (var cell in tilemap.cells)
        {
            var sprite = cell.SpriteAt(time, frameRate);
            if (sprite is null)
            {
                continue;
            }

            var gpu = Gpu(sprite.texture);
            if (gpu.Id != boundTexture)
            {
                if (boundTexture != uint.MaxValue)
                {
                    Rlgl.End();
                }

                Rlgl.SetTexture(gpu.Id);
                Rlgl.Begin(DrawMode.Quads);
                boundTexture = gpu.Id;
            }

            var centre = grid.CellToWorld(cell.position);
            var m = cell.data.transform;
            var ax = Vector3.TransformNormal(axisX, m);
            var ay = Vector3.TransformNormal(axisY, m);
            centre += m.Translation;
            var c = cell.data.color;
            Rlgl.Color4ub(ToByte(c.r * tint.r), ToByte(c.g * tint.g), ToByte(c.b * tint.b), ToByte(c.a * tint.a));
            var tw = (float)sprite.texture.width;
            var th = (float)sprite.texture.height;
            var u0 = sprite.rect.x / tw;
            var u1 = (sprite.rect.x + sprite.rect.width) / tw;
            var v0 = sprite.rect.y / th;
            var v1 = (sprite.rect.y + sprite.rect.height) / th;
            Vertex(centre - ax - ay, u0, v1);
            Vertex(centre + ax - ay, u1, v1);
            Vertex(centre + ax + ay, u1, v0);
            Vertex(centre - ax + ay, u0, v0);
            count++;
        }

        if (boundTexture != uint.MaxValue)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        return count;
    }

    private static void DrawLine(WorldLineRenderer line)
    {
        if (!line.isActiveAndEnabled || line.positionCount < 2)
        {
            return;
        }

        var c = line.color;
        var colour = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        for (var i = 1; i < line.positionCount; i++)
        {
            var a = line.GetPosition(i - 1);
            var b = line.GetPosition(i);
            RL.DrawCylinderEx(Mirror(a), Mirror(b), line.width * 0.5f, line.width * 0.5f, 6, colour);
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Raylib_cs.Texture2D Gpu(Texture2D texture) => _textures.Get(texture);
}
