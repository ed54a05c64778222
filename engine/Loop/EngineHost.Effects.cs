namespace QuelmireGames.Engine;

// Effects step after the late-frame pass, so they see where scripts left their objects this frame.
public sealed partial class EngineHost
{
    private void StepEffects()
    {
        ParticleSystem.StepAll(FrameTime.deltaTime, FrameTime.unscaledDeltaTime);
        TrailRenderer.StepAll(FrameTime.deltaTime);
    }
}
