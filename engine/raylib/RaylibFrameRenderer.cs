using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws each frame: the 3-D world through the main camera (a ground grid and the placeholder shapes), then
/// the UI canvases. Scene code counts +Z forward (left-handed); the window library counts it
/// toward the viewer, so world points cross over with Z mirrored.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly RaylibUiRenderer? _ui;
    private readonly RaylibTilemapRenderer _tilemaps = new();

    public RaylibFrameRenderer(RaylibGuiRenderer? text = null)
    {
        if (text is not null)
        {
            _ui = new RaylibUiRenderer(text);
        }
    }

    public Color clearColor { get; set; } = new(0.12f, 0.14f, 0.17f);

    /// <summary>Cells of the ground grid on each side of the origin, and their size.</summary>
    public int gridSlices { get; set; } = 100;

    public float gridSpacing { get; set; } = 5f;

    public void BeginFrame(EngineHost host)
    {
        RL.BeginDrawing();
        var main = Camera.main;
        var c = main is not null ? main.backgroundColor : clearColor;
        RL.ClearBackground(ToRaylib(c));
    }

    public void RenderWorld(EngineHost host)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            _cameras.Clear();
            Camera.GetAllCameras(_cameras);
            if (_cameras.Count == 0)
            {
                return;
            }

            camera = _cameras[0];
            _cameras.Clear();
        }

        var t = camera.transform;
        var view = new Camera3D
        {
            Position = Mirror(t.position),
            Target = Mirror(t.position + t.forward),
            Up = Mirror(t.up),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        RL.BeginMode3D(view);
        // The mirror turns faces inside out; draw them from both sides.
        Rlgl.DisableBackfaceCulling();
        RL.DrawGrid(gridSlices, gridSpacing);
        _tilemaps.Draw(host);
        foreach (var shape in PrimitiveRenderer.live)
        {
            DrawShape(shape);
        }

        RaylibMeshDrawing.DrawAll();

        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    public void RenderCanvases(EngineHost host) => _ui?.Draw(host);

    public void EndFrame(EngineHost host) => RL.EndDrawing();

    private static unsafe void DrawShape(PrimitiveRenderer shape)
    {
        var m = shape.transform.localToWorldMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        var size = shape.size;
        var color = ToRaylib(shape.color);
        Rlgl.PushMatrix();
        // A row-vector matrix laid out in memory is the column-major array the drawing library multiplies by.
        Rlgl.MultMatrixf((float*)&m);
        switch (shape.shape)
        {
            case PrimitiveShape.Sphere:
                RL.DrawSphere(Vector3.Zero, size.X * 0.5f, color);
                break;
            case PrimitiveShape.Cylinder:
                RL.DrawCylinder(new Vector3(0, -size.Y * 0.5f, 0), size.X * 0.5f, size.X * 0.5f, size.Y, 16, color);
                break;
            default:
                RL.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, color);
                RL.DrawCubeWires(Vector3.Zero, size.X, size.Y, size.Z, ToRaylib(new Color(0, 0, 0, 0.5f)));
                break;
        }

        Rlgl.PopMatrix();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
