using System;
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
public sealed partial class RaylibFrameRenderer : IFrameRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly RaylibUiRenderer? _ui;
    private readonly RaylibGuiRenderer? _text;
    private readonly RaylibNoticeBand _notices = new();
    private readonly RaylibTilemapRenderer _tilemaps = new();
    private readonly RaylibTextureCache _meshTextures = new(bilinear: true);
    private readonly RaylibSceneDrawing _scene = new();

    public RaylibFrameRenderer(RaylibGuiRenderer? text = null)
    {
        _text = text;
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

        DrawWorld(host, camera);
    }

    /// <summary>The world through one camera into the current target (the screen, or a render texture).</summary>
    private void DrawWorld(EngineHost host, Camera camera)
    {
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

        _scene.Draw(camera, _meshTextures);
        var billboards = BillboardRenderer.live;
        for (var i = 0; i < billboards.Count; i++)
        {
            DrawBillboard(billboards[i], t);
        }

        // Culling applies when the batch is drawn: draw what is batched first, or the last meshes and
        // billboards would lose the faces that the mirror turned away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        DrawScreenBars(view, t);
    }

    public void RenderCanvases(EngineHost host) => _ui?.Draw(host);

    public void EndFrame(EngineHost host)
    {
        if (_text is not null)
        {
            _notices.Draw(_text, host.ShownNotices, RL.GetScreenWidth());
            RaylibErrorScreen.DrawIfFailed(_text);
        }

        RL.EndDrawing();
    }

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
            case PrimitiveShape.Hexagon:
                RL.DrawCylinder(new Vector3(0, -size.Y * 0.5f, 0), size.X * 0.5f, size.X * 0.5f, size.Y, 6, color);
                // Its rim, so neighbouring tiles of one colour still read as tiles.
                RL.DrawCylinderWires(new Vector3(0, -size.Y * 0.5f, 0), size.X * 0.5f, size.X * 0.5f, size.Y, 6, ToRaylib(new Color(0, 0, 0, 0.35f)));
                break;
            default:
                RL.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, color);
                RL.DrawCubeWires(Vector3.Zero, size.X, size.Y, size.Z, ToRaylib(new Color(0, 0, 0, 0.5f)));
                break;
        }

        Rlgl.PopMatrix();
    }

    private static void DrawBillboard(BillboardRenderer b, Transform cameraTransform)
    {
        var scale = b.transform.lossyScale;
        var halfRight = cameraTransform.right * (b.size.X * scale.X * 0.5f);
        var up = cameraTransform.up * (b.size.Y * scale.Y);
        var foot = b.transform.position;
        var color = ToRaylib(b.color);
        var p0 = Mirror(foot - halfRight);
        var p1 = Mirror(foot + halfRight);
        var p2 = Mirror(foot + halfRight + up);
        var p3 = Mirror(foot - halfRight + up);
        RL.DrawTriangle3D(p0, p1, p2, color);
        RL.DrawTriangle3D(p0, p2, p3, color);
    }

    private static void DrawScreenBars(Camera3D view, Transform cameraTransform)
    {
        var bars = ScreenBar.live;
        var camPos = cameraTransform.position;
        var forward = cameraTransform.forward;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            var follow = bar.follow;
            if (follow is null)
            {
                continue;
            }

            var point = follow.worldPoint;
            if (Vector3.Dot(point - camPos, forward) <= 0)
            {
                continue;
            }

            var screen = RL.GetWorldToScreen(Mirror(point), view);
            var w = bar.width;
            var h = bar.height;
            var x = (int)(screen.X - w * 0.5f);
            var y = (int)(screen.Y - h);
            RL.DrawRectangle(x - 1, y - 1, (int)w + 2, (int)h + 2, ToRaylib(bar.backColor));
            RL.DrawRectangle(x, y, (int)(w * Math.Clamp(bar.lowerFill, 0f, 1f)), (int)h, ToRaylib(bar.lowerColor));
            RL.DrawRectangle(x, y, (int)(w * Math.Clamp(bar.upperFill, 0f, 1f)), (int)h, ToRaylib(bar.upperColor));
            if (bar.secondFill >= 0)
            {
                RL.DrawRectangle(x, y + (int)h + 1, (int)(w * Math.Clamp(bar.secondFill, 0f, 1f)), 2, ToRaylib(Color.yellow));
            }

            if (bar.overlayColor.a > 0)
            {
                RL.DrawRectangle(x, y, (int)w, (int)h, ToRaylib(bar.overlayColor));
            }

            if (bar.iconColor.a > 0)
            {
                RL.DrawRectangle(x - (int)h - 4, y - 1, (int)h + 2, (int)h + 2, ToRaylib(bar.iconColor));
            }
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
