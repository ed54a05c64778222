using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The map scene of the scene flow: the world around the player's city, seen from above. Hexagonal tiles of
/// grassland, forest, a lake and a mountain ridge; the home city (the gold block, the way back into the city) among
/// an ally's and two rivals' cities, each under its name; and the player's army marching from home toward a rival
/// along its route.
/// </summary>
public static class WorldMapDemo
{
    /// <summary>Centre to corner of a tile, in world units.</summary>
    public const float TileRadius = 6f;

    /// <summary>Tiles from the centre to the map's edge.</summary>
    public const int MapRadius = 7;

    public const string ArmyName = "Army";

    private static readonly float Sqrt3 = MathF.Sqrt(3f);

    public enum Terrain
    {
        Grass,
        Forest,
        Water,
        Mountain,
    }

    /// <summary>A city on the map: its tile (axial q, r), name and owner's colour.</summary>
    /// <summary>A city on the map: its tile, its name (the sign's) and the key of the caption the player reads.</summary>
    private readonly record struct City(int Q, int R, string Name, string Key, Color Colour);

    private static readonly City[] Cities =
    {
        new(4, -3, "Ashford (ally)", "MapCityAshford", new Color(0.25f, 0.45f, 0.9f)),
        new(-4, -1, "Redmoor (rival)", "MapCityRedmoor", new Color(0.85f, 0.2f, 0.15f)),
        new(2, 4, "Thornwall (rival)", "MapCityThornwall", new Color(0.85f, 0.2f, 0.15f)),
    };

    /// <summary>The centre of a tile on the ground: rows run along z, every row shifted half a tile.</summary>
    public static Vector3 TileCentre(int q, int r) => new(Sqrt3 * TileRadius * (q + r * 0.5f), 0f, 1.5f * TileRadius * r);

    /// <summary>What a tile holds: the lake in the south-west, the ridge in the east, woods scattered over the rest.</summary>
    public static Terrain TerrainAt(int q, int r)
    {
        if (Distance(q, r, -3, 4) <= 1 || (q, r) == (-5, 4))
        {
            return Terrain.Water;
        }

        if (q == 6 && r >= -5 && r <= 0 || (q, r) == (5, 1))
        {
            return Terrain.Mountain;
        }

        return ((q * 7 + r * 13) % 5 + 5) % 5 == 0 ? Terrain.Forest : Terrain.Grass;
    }

    /// <summary>Tiles apart on the hexagonal grid.</summary>
    public static int Distance(int q1, int r1, int q2, int r2)
    {
        var dq = q1 - q2;
        var dr = r1 - r2;
        return (Math.Abs(dq) + Math.Abs(dr) + Math.Abs(dq + dr)) / 2;
    }

    /// <summary>Lays the map out; returns the home city's top, where the way back to the city stands.</summary>
    public static Vector3 Build()
    {
        for (var q = -MapRadius; q <= MapRadius; q++)
        {
            for (var r = Math.Max(-MapRadius, -q - MapRadius); r <= Math.Min(MapRadius, -q + MapRadius); r++)
            {
                Tile(q, r);
            }
        }

        foreach (var city in Cities)
        {
            var at = TileCentre(city.Q, city.R) + new Vector3(0, Top(Terrain.Grass), 0);
            Block("wall", PrimitiveShape.Cube, at + new Vector3(0, 1f, 0), new Vector3(7, 2, 7), new Color(0.62f, 0.6f, 0.55f));
            Block("keep", PrimitiveShape.Cube, at + new Vector3(0, 3.5f, 0), new Vector3(3, 5, 3), city.Colour);
            CitySigns.Create(city.Name, city.Key, at + new Vector3(0, 9f, 0));
        }

        var home = new Vector3(0, Top(Terrain.Grass), 0);
        CitySigns.Create("Your city", "MapCityHome", home + new Vector3(0, 15f, 0));
        March(home, TileCentre(Cities[2].Q, Cities[2].R) + new Vector3(0, Top(Terrain.Grass), 0));
        return home;
    }

    private static float Top(Terrain terrain) => terrain switch
    {
        Terrain.Water => 0.4f,
        Terrain.Forest => 2.2f,
        Terrain.Mountain => 6f,
        _ => 1f,
    };

    private static void Tile(int q, int r)
    {
        var terrain = TerrainAt(q, r);
        var height = Top(terrain);
        var colour = terrain switch
        {
            Terrain.Water => new Color(0.2f, 0.42f, 0.75f),
            Terrain.Forest => new Color(0.16f, 0.4f, 0.18f),
            Terrain.Mountain => new Color(0.55f, 0.53f, 0.5f),
            // Grassland in two shades, so the rows read.
            _ => (q + r) % 2 == 0 ? new Color(0.42f, 0.62f, 0.3f) : new Color(0.46f, 0.66f, 0.33f),
        };
        // A little short of touching: the seam between tiles stays visible.
        Block("tile", PrimitiveShape.Hexagon, TileCentre(q, r) + new Vector3(0, height * 0.5f, 0), new Vector3(2 * TileRadius * 0.96f, height, 0), colour);
    }

    /// <summary>The route as flat marks from home to the target, and the army walking it there and back, leaving a trace.</summary>
    private static void March(Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        var bend = (from + to) * 0.5f + new Vector3(8f, 0, -4f);
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            // A gentle curve around the forest between the two cities.
            var p = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to;
            points.Add(p + new Vector3(0, 0.3f, 0));
            if (i > 0 && i < 12)
            {
                Block("route", PrimitiveShape.Cube, p + new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.3f, 1.4f), new Color(0.95f, 0.85f, 0.4f));
            }
        }

        var path = new SceneObject("MarchRoute").AddComponent<PathCreator>();
        path.bezierPath = new BezierPath(points.ToArray(), isClosed: false);
        PathTrailDemo.Walker(ArmyName, path, new Vector3(3.5f, 2.5f, 3.5f), new Color(0.25f, 0.45f, 0.9f),
            trailSeconds: 3f, trailWidth: 1.6f, trailColor: new Color(0.4f, 0.6f, 1f, 0.8f), EndOfPathInstruction.Reverse, speed: 8f);
    }

    private static SceneObject Block(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color) =>
        SceneFlowDemo.Block(name, shape, position, size, color);
}
