/*
 * Reports the room a grid needs, then sizes and places its children in equal cells. The two
 * Calculate methods turn the child count into columns and rows and pass on a length for each axis.
 * SetLayoutHorizontal sizes the children and SetLayoutVertical positions them on both axes. Widths
 * must be settled before the vertical steps, because a flexible grid derives its rows from the
 * current width.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Lays the children out in cells of one size, filling rows (or columns) from a start corner; the number of
/// columns or rows is fixed, or as many as fit.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// PlaceCells decodes these numbers: the remainder by 2 picks the right side, the division by 2
    /// the lower one, so LowerRight (3) flips both axes.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>
    /// GridCells.Columns receives these as integers and tests for 1 and 2, so the numbers must
    /// match its cases.
    /// </summary>
    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    [SerializeField] protected Corner m_StartCorner = Corner.UpperLeft;
    [SerializeField] protected Axis m_StartAxis = Axis.Horizontal;
    [SerializeField] protected Vector2 m_CellSize = new(100, 100);
    [SerializeField] protected Vector2 m_Spacing = Vector2.Zero;
    [SerializeField] protected Constraint m_Constraint = Constraint.Flexible;
    [SerializeField] protected int m_ConstraintCount = 2;

    public Corner startCorner { get => m_StartCorner; set => SetProperty(ref m_StartCorner, value); }

    /// <summary>Horizontal fills rows first, vertical fills columns first.</summary>
    public Axis startAxis { get => m_StartAxis; set => SetProperty(ref m_StartAxis, value); }

    public Vector2 cellSize { get => m_CellSize; set => SetProperty(ref m_CellSize, value); }

    public Vector2 spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }

    public Constraint constraint { get => m_Constraint; set => SetProperty(ref m_Constraint, value); }

    /// <summary>Columns or rows of a fixed constraint; at least 1.</summary>
    public int constraintCount { get => m_ConstraintCount; set => SetProperty(ref m_ConstraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // With 10 children a flexible grid needs at least 1 column and prefers 4, the square root
        // 3.16 rounded up; 5 children in 2 fixed rows give 3 columns for both.
        var (minColumns, preferredColumns) = GridCells.Columns((int)m_Constraint, m_ConstraintCount, rectChildren.Count);
        SetLayoutInputForAxis(
            GridCells.PaddedLength(padding.horizontal, minColumns, m_CellSize.X, m_Spacing.X),
            GridCells.PaddedLength(padding.horizontal, preferredColumns, m_CellSize.X, m_Spacing.X),
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int minRows;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = CeilDiv(n, m_ConstraintCount);
                break;
            case Constraint.FixedRowCount:
                minRows = m_ConstraintCount;
                break;
            default:
                // Uses the width as it stands now, so the horizontal pass has to come first.
                // Without padding, a width of 320 with cells of 100 and spacing of 10 fits 330 /
                // 110 = 3 columns, so 10 children need 4 rows.
                var width = rectTransform.rect.width;
                var columns = FitCount(width, padding.horizontal, m_CellSize.X, m_Spacing.X);
                minRows = CeilDiv(n, columns);
                break;
        }

        var minSpace = GridCells.PaddedLength(padding.vertical, minRows, m_CellSize.Y, m_Spacing.Y);
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SizeCells(rectChildren);

    /// <summary>
    /// Both axes wait for this pass because a child's column depends on the row count when columns
    /// fill first.
    /// </summary>
    public override void SetLayoutVertical() => PlaceCells();

    private void PlaceCells()
    {
        var children = rectChildren;
        var n = children.Count;
        var (countX, countY) = CellCounts(n);
        var cornerX = (int)m_StartCorner % 2;
        var cornerY = (int)m_StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (m_StartAxis == Axis.Horizontal)
        {
            // Stays unclamped because it divides the child index, while the clamped counts
            // describe the occupied block: 5 children with room for 3 by 4 cells occupy 3 by 2.
            // The inner Max keeps the upper bound at 1 for an empty grid, since Clamp throws when
            // its bounds cross.
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, Math.Max(1, n));
            actualY = Math.Clamp(countY, 1, Math.Max(1, CeilDivExact(n, perMainAxis)));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, Math.Max(1, n));
            actualX = Math.Clamp(countX, 1, Math.Max(1, CeilDivExact(n, perMainAxis)));
        }

        var start = new Vector2(
            GetStartOffset(0, GridCells.Length(actualX, m_CellSize.X, m_Spacing.X)),
            GetStartOffset(1, GridCells.Length(actualY, m_CellSize.Y, m_Spacing.Y)));
        for (var i = 0; i < n; i++)
        {
            // Flips count within the occupied block: in a 3 by 2 block filled by rows from the
            // lower right, child 3 moves from (0, 1) to (2, 0).
            var (posX, posY) = GridCells.Position(i, perMainAxis, m_StartAxis == Axis.Horizontal, cornerX == 1, cornerY == 1, actualX, actualY);
            SetChildAlongAxis(children[i], 0, start.X + (m_CellSize.X + m_Spacing.X) * posX, m_CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (m_CellSize.Y + m_Spacing.Y) * posY, m_CellSize.Y);
        }
    }

    // Widths first: every cell is the cell size; positions need the heights pass.
    private void SizeCells(System.Collections.Generic.List<RectTransform> children)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            m_Tracker.Add(this, child, DrivenTransformProperties.Anchors | DrivenTransformProperties.AnchoredPosition | DrivenTransformProperties.SizeDelta);
            // Both anchors meet at the parent's top-left corner, so the parent's size adds nothing
            // and sizeDelta is the full cell size.
            child.anchorMin = new Vector2(0, 1);
            child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = m_CellSize;
        }
    }

    /// <summary>Columns and rows the constraint allows for n cells (unbounded where the cell and spacing take no room).</summary>
    private (int X, int Y) CellCounts(int n)
    {
        var rect = rectTransform.rect;
        int countX = 1, countY = 1;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount:
                countX = m_ConstraintCount;
                if (n > countX)
                {
                    countY = CeilDiv(n, countX);
                }

                break;
            case Constraint.FixedRowCount:
                countY = m_ConstraintCount;
                if (n > countY)
                {
                    countX = CeilDiv(n, countY);
                }

                break;
            default:
                // A step of zero or less cannot divide the length, so the count becomes unbounded
                // and PlaceCells clamps it to what the children use.
                countX = m_CellSize.X + m_Spacing.X <= 0 ? int.MaxValue : FitCount(rect.width, padding.horizontal, m_CellSize.X, m_Spacing.X);
                countY = m_CellSize.Y + m_Spacing.Y <= 0 ? int.MaxValue : FitCount(rect.height, padding.vertical, m_CellSize.Y, m_Spacing.Y);
                break;
        }

        return (countX, countY);
    }

    // How many cells fit in a length; the small slack keeps an exact fit from losing a cell to rounding.
    private static int FitCount(float length, int paddingSum, float cell, float spacing) =>
        Math.Max(1, (int)MathF.Floor((length - paddingSum + spacing + 0.001f) / (cell + spacing)));

    // The slack keeps an exact multiple from rounding up to one line more.
    private static int CeilDiv(int n, int by) => (int)MathF.Ceiling(n / (float)by - 0.001f);

    /// <summary>
    /// Rounds up in whole numbers, so 7 by 3 gives 9 / 3 = 3; a divisor of zero or less returns n
    /// instead of dividing.
    /// </summary>
    private static int CeilDivExact(int n, int by) => by <= 0 ? n : (n + by - 1) / by;
}
