namespace QuelmireGames.Engine;

/// <summary>Takes what the screen shows, panels included, where a camera's own view would leave them out.</summary>
public static class ScreenCapture
{
    /// <summary>Draws this frame's screen (the world, then the UI canvases) into the texture, scaled to its size.</summary>
    public static void CaptureScreenIntoRenderTexture(RenderTexture target)
    {
        var host = EngineHost.RequireCurrent();
        host.Offscreen.RenderScreen(host, target);
    }
}
