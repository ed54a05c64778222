namespace QuelmireGames.Engine;

/// <summary>An element that reports minimum, preferred and flexible sizes to the layout pass.</summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal sizes; called children first, before any width is set.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical sizes; called children first, after every width was set.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    /// <summary>Among the elements of one object, the sizes of the highest priority win.</summary>
    int layoutPriority { get; }
}

/// <summary>A component that sets rectangles in the layout pass: widths first, then heights, parents before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that lays out its object's children.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A controller that sizes its own object; runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An element its parent's layout group leaves out.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
