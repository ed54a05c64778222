namespace QuelmireGames.Engine;

/// <summary>
/// The toolkit's vertical group with a switch: while <see cref="isUseSort"/> is off, none of its four layout
/// steps runs, so a list that recycles its children can place and size them itself.
/// </summary>
public class KBTVerticalLayoutGroup : VerticalLayoutGroup
{
    public bool isUseSort = true;

    public override void CalculateLayoutInputHorizontal()
    {
        if (isUseSort)
        {
            base.CalculateLayoutInputHorizontal();
        }
    }

    public override void CalculateLayoutInputVertical()
    {
        if (isUseSort)
        {
            base.CalculateLayoutInputVertical();
        }
    }

    public override void SetLayoutHorizontal()
    {
        if (isUseSort)
        {
            base.SetLayoutHorizontal();
        }
    }

    public override void SetLayoutVertical()
    {
        if (isUseSort)
        {
            base.SetLayoutVertical();
        }
    }
}

/// <summary>The toolkit's horizontal group with the same switch as <see cref="KBTVerticalLayoutGroup"/>.</summary>
public class KBTHorizontalLayoutGroup : HorizontalLayoutGroup
{
    public bool isUseSort = true;

    public override void CalculateLayoutInputHorizontal()
    {
        if (isUseSort)
        {
            base.CalculateLayoutInputHorizontal();
        }
    }

    public override void CalculateLayoutInputVertical()
    {
        if (isUseSort)
        {
            base.CalculateLayoutInputVertical();
        }
    }

    public override void SetLayoutHorizontal()
    {
        if (isUseSort)
        {
            base.SetLayoutHorizontal();
        }
    }

    public override void SetLayoutVertical()
    {
        if (isUseSort)
        {
            base.SetLayoutVertical();
        }
    }
}
