using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine;

// Timelines move after the frame callbacks and the animators, so their writes win and the late pass sees them;
// effects step after the late pass, so they see where everything left their objects this frame.
public sealed partial class EngineHost
{
    private void StepTimelines()
    {
        PlayableDirector.StepAll(FrameTime.deltaTime, FrameTime.unscaledDeltaTime);
    }

    private void StepEffects()
    {
        ParticleSystem.StepAll(FrameTime.deltaTime, FrameTime.unscaledDeltaTime);
        TrailRenderer.StepAll(FrameTime.deltaTime);
    }
}
