using System;
using System.Numerics;
using static QuelmireGames.Engine.GridLayoutGroup;

namespace QuelmireGame.Core;

/// <summary>A wrap list laid out in cells of one size, row by row or column by column from a chosen corner.</summary>
public class UIWrapGridLayoutGroup : UIWrapLayoutGroup
{
    // The grid's corner, axis and constraint are the engine grid's own, so a list and a plain grid read alike.
    [QuelmireGames.Engine.SerializeField] protected Corner m_StartCorner = Corner.UpperLeft;
    [QuelmireGames.Engine.SerializeField] protected Axis m_StartAxis = Axis.Horizontal;
    [QuelmireGames.Engine.SerializeField] protected Vector2 m_CellSize = new(100, 100);
    [QuelmireGames.Engine.SerializeField] protected Vector2 m_Spacing = Vector2.Zero;
    [QuelmireGames.Engine.SerializeField] protected Constraint m_Constraint = Constraint.Flexible;
    [QuelmireGames.Engine.SerializeField] protected int m_ConstraintCount = 2;

    /// <summary>Corner the first cell sits in.</summary>
    public Corner startCorner { get => m_StartCorner; set => Set(ref m_StartCorner, value); }

    /// <summary>Axis cells fill first before moving to the next row or column.</summary>
    public Axis startAxis { get => m_StartAxis; set => Set(ref m_StartAxis, value); }

    /// <summary>Size of every cell.</summary>
    public Vector2 cellSize { get => m_CellSize; set => Set(ref m_CellSize, value); }

    /// <summary>Gap between cells, across and down.</summary>
    public Vector2 spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }

    /// <summary>Whether the column or row count is fixed or follows the group's size.</summary>
    public Constraint constraint { get => m_Constraint; set => Set(ref m_Constraint, value); }

    /// <summary>Number of columns or rows a fixed constraint keeps (at least 1).</summary>
    public int constraintCount { get => m_ConstraintCount; set => Set(ref m_ConstraintCount, Math.Max(1, value)); }

    private void Set<T>(ref T field, T value)
    {
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    private int count => dataContent.Length;

    /// <summary>Computes the grid's width from the column count the constraint gives.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var (minColumns, preferredColumns) = QuelmireGames.Engine.GridCells.Columns((int)m_Constraint, m_ConstraintCount, count);
        SetLayoutInputForAxis(
            QuelmireGames.Engine.GridCells.PaddedLength(m_Padding.horizontal, minColumns, m_CellSize.X, m_Spacing.X),
            QuelmireGames.Engine.GridCells.PaddedLength(m_Padding.horizontal, preferredColumns, m_CellSize.X, m_Spacing.X),
            -1, 0);
    }

    /// <summary>Computes the grid's height from the rows the data length fills.</summary>
    public override void CalculateLayoutInputVertical()
    {
        int rows;
        switch (m_Constraint)
        {
            case Constraint.FixedRowCount:
                rows = m_ConstraintCount;
                break;
            case Constraint.FixedColumnCount:
                rows = Ceil(count / (float)m_ConstraintCount - 0.001f);
                break;
            default:
                var width = rectTransform.rect.width;
                var fit = Math.Max(1, Floor((width - m_Padding.horizontal + m_Spacing.X + 0.001f) / (m_CellSize.X + m_Spacing.X)));
                rows = Ceil(count / (float)fit);
                break;
        }

        var minSpace = QuelmireGames.Engine.GridCells.PaddedLength(m_Padding.vertical, rows, m_CellSize.Y, m_Spacing.Y);
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    // Both axes are placed in the vertical pass, once the width is known.
    /// <summary>Places every cell's rectangle across the grid.</summary>
    public override void SetLayoutHorizontal()
    {
    }

    /// <summary>Places every cell's rectangle down the grid.</summary>
    public override void SetLayoutVertical() => PlaceCells();

    private void PlaceCells()
    {
        var n = count;
        var size = rectTransform.rect;
        int countX, countY;
        if (m_Constraint == Constraint.FixedColumnCount)
        {
            countX = m_ConstraintCount;
            countY = Ceil(n / (float)countX - 0.001f);
        }
        else if (m_Constraint == Constraint.FixedRowCount)
        {
            countY = m_ConstraintCount;
            countX = Ceil(n / (float)countY - 0.001f);
        }
        else
        {
            countX = m_CellSize.X + m_Spacing.X <= 0
                ? int.MaxValue
                : Math.Max(1, Floor((size.width + m_Spacing.X - m_Padding.horizontal + 0.001f) / (m_CellSize.X + m_Spacing.X)));
            countY = m_CellSize.Y + m_Spacing.Y <= 0
                ? int.MaxValue
                : Math.Max(1, Floor((size.height + m_Spacing.Y - m_Padding.vertical + 0.001f) / (m_CellSize.Y + m_Spacing.Y)));
        }

        int perMain, actualX, actualY;
        if (m_StartAxis == Axis.Horizontal)
        {
            perMain = countX;
            actualX = Math.Clamp(countX, 1, Math.Max(1, n));
            actualY = Math.Clamp(countY, 1, Math.Max(1, Ceil(n / (float)countX)));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, Math.Max(1, n));
            actualX = Math.Clamp(countX, 1, Math.Max(1, Ceil(n / (float)countY)));
        }

        var start = new Vector2(
            GetStartOffset(0, QuelmireGames.Engine.GridCells.Length(actualX, m_CellSize.X, m_Spacing.X)),
            GetStartOffset(1, QuelmireGames.Engine.GridCells.Length(actualY, m_CellSize.Y, m_Spacing.Y)));
        var corner = (int)m_StartCorner;
        for (var i = 0; i < n; i++)
        {
            var (posX, posY) = QuelmireGames.Engine.GridCells.Position(i, perMain, m_StartAxis == Axis.Horizontal, corner % 2 == 1, corner > 1, actualX, actualY);
            SetChildRect(i, 0, start.X + (m_CellSize.X + m_Spacing.X) * posX, m_CellSize.X, true);
            SetChildRect(i, 1, start.Y + (m_CellSize.Y + m_Spacing.Y) * posY, m_CellSize.Y, true);
        }
    }

    private static int Ceil(float v) => (int)MathF.Ceiling(v);

    private static int Floor(float v) => (int)MathF.Floor(v);
}
