using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The receiver of the hero and boss animation events on a model shown without its view: the events find it and do nothing.</summary>
public sealed class EmptyAniEventHandler : Component
{
    public void OnAniEvent(AnimationEvent evt)
    {
    }

    public void TriggerVibration(AnimationEvent evt)
    {
    }

    public void LandFinishEvent(AnimationEvent evt)
    {
    }
}
