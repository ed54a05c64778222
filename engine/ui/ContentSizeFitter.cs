/*
 * Keeps one fit mode per axis for the inherited fitting code, which reads it as a plain integer; a
 * setter marks the object dirty only when the value changes.
 */
namespace QuelmireGames.Engine;

/// <summary>Sizes its own rectangle to its minimum or preferred layout size, per axis.</summary>
public class ContentSizeFitter : SelfFittingBehaviour
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    [SerializeField] protected FitMode m_HorizontalFit = FitMode.Unconstrained;
    [SerializeField] protected FitMode m_VerticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => m_HorizontalFit; set => Set(ref m_HorizontalFit, value); }

    public FitMode verticalFit { get => m_VerticalFit; set => Set(ref m_VerticalFit, value); }

    /// <summary>
    /// Axis 0 reads the horizontal mode and any other number the vertical one.
    /// </summary>
    private protected override int FitModeOn(int axis) => (int)(axis == 0 ? m_HorizontalFit : m_VerticalFit);

    private void Set(ref FitMode field, FitMode value)
    {
        if (field != value)
        {
            field = value;
            SetDirty();
        }
    }
}
