using System.Diagnostics;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Benchmarks;

/// <summary>
/// Passes a frame's drawing on to the window's renderer and times its two GPU-bound steps: handing the world
/// to the driver (with a software driver this includes the vertex work) and ending the frame (rasterising and
/// presenting). What is left of a frame is the host's own work.
/// </summary>
internal sealed class TimedFrameRenderer : IFrameRenderer
{
    private readonly IFrameRenderer _inner;

    public TimedFrameRenderer(IFrameRenderer inner)
    {
        _inner = inner;
    }

    public long worldTicks { get; private set; }

    public long presentTicks { get; private set; }

    public void Reset()
    {
        worldTicks = 0;
        presentTicks = 0;
    }

    public void BeginFrame(EngineHost host) => _inner.BeginFrame(host);

    public void RenderWorld(EngineHost host)
    {
        var start = Stopwatch.GetTimestamp();
        _inner.RenderWorld(host);
        worldTicks += Stopwatch.GetTimestamp() - start;
    }

    public void RenderCanvases(EngineHost host) => _inner.RenderCanvases(host);

    public void EndFrame(EngineHost host)
    {
        var start = Stopwatch.GetTimestamp();
        _inner.EndFrame(host);
        presentTicks += Stopwatch.GetTimestamp() - start;
    }
}
