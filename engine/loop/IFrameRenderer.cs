namespace QuelmireGames.Engine;

/// <summary>Draws one frame: the 3-D world through the cameras, then the UI canvases. The GUI pass comes after.</summary>
public interface IFrameRenderer
{
    void BeginFrame(EngineHost host);

    void RenderWorld(EngineHost host);

    void RenderCanvases(EngineHost host);

    void EndFrame(EngineHost host);
}

/// <summary>Draws nothing: headless runs and tests.</summary>
public sealed class NullFrameRenderer : IFrameRenderer
{
    public void BeginFrame(EngineHost host)
    {
    }

    public void RenderWorld(EngineHost host)
    {
    }

    public void RenderCanvases(EngineHost host)
    {
    }

    public void EndFrame(EngineHost host)
    {
    }
}
