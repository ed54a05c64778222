namespace QuelmireGame;

/// <summary>Screen corner of the frame-rate label.</summary>
public enum FrameRateCounterAnchorPosition
{
    TopLeft = 0,
    BottomLeft = 1,
    TopRight = 2,
    BottomRight = 3,
}
