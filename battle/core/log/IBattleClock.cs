namespace QuelmireGame.BattleCore;

/// <summary>The battle driver's clock as the determinism trace reads it.</summary>
public interface IBattleClock
{
    /// <summary>Index of the current logic frame.</summary>
    int Frame { get; }

    /// <summary>Battle time of the current frame in milliseconds.</summary>
    int Time { get; }
}
