using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Lets an animation or a timeline shake the camera: its events call <see cref="Trigger"/> with a strength.</summary>
public sealed class VibrationTrigger : Component
{
    public VibrationEffect? m_vib;

    /// <summary>Shakes made through the battle's own camera shake, where the camera carries no general one.</summary>
    public int BattleShakes { get; private set; }

    protected override void Awake() => m_vib = FindShake();

    public void Trigger(int vibrationStrength)
    {
        if (m_vib is null || !m_vib)
        {
            m_vib = FindShake();
        }

        if (m_vib is not null)
        {
            m_vib.Trigger(vibrationStrength);
            return;
        }

        // The battle's camera shakes through its own component.
        if (CameraManager.Instance?.camera.sceneObject.GetComponent<BattleCameraShake>() is { } battleShake)
        {
            battleShake.Trigger(vibrationStrength);
            BattleShakes++;
        }
    }

    private static VibrationEffect? FindShake() => CameraManager.Instance?.camera.sceneObject.GetComponent<VibrationEffect>();
}
