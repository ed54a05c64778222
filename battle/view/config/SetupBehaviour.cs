using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Applies process-wide settings when its scene object is created: no vertical sync, the battle core reading its
/// tables through the presentation's reader, the default frame rate, room for 400 tweens and sequences.
/// </summary>
public sealed class SetupBehaviour : Component
{
    protected override void Awake()
    {
        base.Awake();
        QualitySettings.vSyncCount = 0;
        // Whichever runs last decides: this, or the preload store installed by the composition root.
        BattleWorld.CurrentCore.UseConfigReader(ConfigManager.Instance);
        QualityController.SetToDefaultFPS(false);
        Tweening.SetTweensCapacity(400, 400);
    }
}
