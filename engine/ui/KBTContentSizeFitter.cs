namespace QuelmireGames.Engine;

/// <summary>
/// The client's own content size fitter: sizes its rectangle to its minimum or preferred layout size per axis,
/// like <see cref="ContentSizeFitter"/>, kept separate so scene data naming it keeps working if the toolkit's changes.
/// </summary>
public class KBTContentSizeFitter : SelfFittingBehaviour
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    [SerializeField] protected FitMode m_HorizontalFit = FitMode.Unconstrained;
    [SerializeField] protected FitMode m_VerticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit
    {
        get => m_HorizontalFit;
        set
        {
            if (KBTSetPropertyUtility.SetStruct(ref m_HorizontalFit, value))
            {
                SetDirty();
            }
        }
    }

    public FitMode verticalFit
    {
        get => m_VerticalFit;
        set
        {
            if (KBTSetPropertyUtility.SetStruct(ref m_VerticalFit, value))
            {
                SetDirty();
            }
        }
    }

    private protected override int FitModeOn(int axis) => (int)(axis == 0 ? m_HorizontalFit : m_VerticalFit);
}
