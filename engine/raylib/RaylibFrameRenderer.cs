using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Opens and closes the window's drawing of each frame; world and canvas drawing join as they are built.</summary>
public sealed class RaylibFrameRenderer : IFrameRenderer
{
    private readonly RaylibUiRenderer? _ui;

    public RaylibFrameRenderer(RaylibGuiRenderer? text = null)
    {
        if (text is not null)
        {
            _ui = new RaylibUiRenderer(text);
        }
    }

    public Color clearColor { get; set; } = new(0.12f, 0.14f, 0.17f);

    public void BeginFrame(EngineHost host)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(clearColor.R8, clearColor.G8, clearColor.B8, clearColor.A8));
    }

    public void RenderWorld(EngineHost host)
    {
    }

    public void RenderCanvases(EngineHost host) => _ui?.Draw(host);

    public void EndFrame(EngineHost host) => RL.EndDrawing();
}
