using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A flow field: for every cell the number of 4-neighbour steps to the nearest cell of a target
/// unit, propagated breadth-first inside a window around the units.
/// </summary>
public class GridField
{
    public const int MAX_FIELD_VALUE = 1000;
    public const int FIXED_MAX_FIELD_VALUE = 999;
    public const int LARGE_FIELD_VALUE = 993;

    protected readonly int m_rows;
    protected readonly int m_cols;
    protected readonly int[,] m_field;
    protected readonly List<BattleUnit> m_targets;
    protected readonly Camp m_camp;
    protected int m_minRow;
    protected int m_maxRow;
    protected int m_minCol;
    protected int m_maxCol;
    protected readonly List<Vect2Int> m_candidates = new(8);
    // The breadth-first queue: cells as row << 16 | column, first in first out; emptied by each build.
    private int[] m_queue;
    private int m_queueHead;
    private int m_queueTail;

    public GridField(int rows, int cols, List<BattleUnit> targets, Camp camp)
    {
        m_rows = rows;
        m_cols = cols;
        m_field = new int[rows, cols];
        m_targets = targets;
        m_camp = camp;
        if (rows > short.MaxValue || cols > short.MaxValue)
        {
            throw new System.ArgumentException("A flow field has at most 32767 rows and columns.");
        }
        // Three entries a cell: seeds come once per cell of every target, and cells taken again when a nearer
        // step reaches them come on top; a build then never grows the queue in practice.
        m_queue = new int[System.Math.Max(32, rows * cols * 3)];
    }

    public int MinRow => m_minRow;
    public int MaxRow => m_maxRow;
    public int MinCol => m_minCol;
    public int MaxCol => m_maxCol;

    public void SetBound(int minRow, int maxRow, int minCol, int maxCol)
    {
        m_minRow = System.Math.Max(0, minRow);
        m_maxRow = System.Math.Min(m_rows, maxRow);
        m_minCol = System.Math.Max(0, minCol);
        m_maxCol = System.Math.Min(m_cols, maxCol);
    }

    public int GetFieldValue(Vect2Int grid)
    {
        if (grid.x < 0 || grid.x >= m_rows || grid.y < 0 || grid.y >= m_cols)
        {
            return -1;
        }
        return m_field[grid.x, grid.y];
    }

    protected bool IsInside(int x, int y) => x >= 0 && x < m_rows && y >= 0 && y < m_cols;

    public virtual void Build()
    {
        ResetField();
        for (int i = 0; i < m_targets.Count; i++)
        {
            List<Vect2Int> cells = m_targets[i].Grids;
            for (int j = 0; j < cells.Count; j++)
            {
                Seed(cells[j]);
            }
        }
        Propagate();
    }

    protected void ResetField()
    {
        // The whole map, every few frames: one fill over the array's storage rather than a 2-D index per cell.
        FlatField().Fill(-1);
        m_queueHead = 0;
        m_queueTail = 0;
    }

    protected void Seed(Vect2Int cell)
    {
        if (IsInside(cell.x, cell.y))
        {
            m_field[cell.x, cell.y] = 0;
            Enqueue(cell.x, cell.y);
        }
    }

    private void Enqueue(int row, int col)
    {
        if (m_queueTail == m_queue.Length)
        {
            System.Array.Resize(ref m_queue, m_queue.Length * 2);
        }
        m_queue[m_queueTail++] = row << 16 | col;
    }

    /// <summary>
    /// Breadth-first from the seeds. A neighbour that is an obstacle of this camp's layers, or outside the
    /// columns the battle has reached, becomes a wall; one that is unset or farther gets the step and is queued.
    /// The neighbours are taken in the order up, down, left, right. The layers are read through flat views of
    /// their storage (row-major, as the 2-D arrays lay them out), all of the field's shape; the queue is walked
    /// through locals and grown, when it must be, before a cell's four steps.
    /// </summary>
    protected void Propagate()
    {
        int cols = m_cols;
        bool self = m_camp == Camp.Self;
        int[,] units = self ? GridManager.s_selfGrids : GridManager.s_enemyGrids;
        if (GridManager.s_grids.Length != m_field.Length || GridManager.s_grids.GetLength(1) != cols
            || units.Length != m_field.Length || units.GetLength(1) != cols
            || (!self && (GridManager.s_buildingGrids.Length != m_field.Length || GridManager.s_buildingGrids.GetLength(1) != cols)))
        {
            throw new System.InvalidOperationException("The grid layers and the flow field differ in shape.");
        }
        var cells = new FieldCells(Flat(m_field), Flat(GridManager.s_grids), Flat(units),
            self ? default : Flat(GridManager.s_buildingGrids), GridManager.s_MinCol, GridManager.s_MaxCol);
        int lowRow = m_minRow;
        int highRow = m_maxRow - 1;
        int lowCol = m_minCol;
        int highCol = m_maxCol - 1;
        int[] queue = m_queue;
        int head = m_queueHead;
        int tail = m_queueTail;
        while (head < tail)
        {
            int cell = queue[head++];
            int x = cell >> 16;
            int y = cell & 0xFFFF;
            // Room for the four neighbours, so the steps below store without a check.
            if (queue.Length - tail < 4)
            {
                System.Array.Resize(ref m_queue, queue.Length * 2);
                queue = m_queue;
            }
            int at = x * cols + y;
            int n = cells.Field[at] + 1;
            if (x > lowRow && cells.Mark(at - cols, y, n))
            {
                queue[tail++] = cell - 0x10000;
            }
            if (x < highRow && cells.Mark(at + cols, y, n))
            {
                queue[tail++] = cell + 0x10000;
            }
            if (y > lowCol && cells.Mark(at - 1, y - 1, n))
            {
                queue[tail++] = cell - 1;
            }
            if (y < highCol && cells.Mark(at + 1, y + 1, n))
            {
                queue[tail++] = cell + 1;
            }
        }
        m_queueHead = head;
        m_queueTail = tail;
    }

    /// <summary>The field and the obstacle layers of one propagation, cell by flat index.</summary>
    private readonly ref struct FieldCells(
        System.Span<int> field, System.ReadOnlySpan<bool> statics, System.ReadOnlySpan<int> units, System.ReadOnlySpan<bool> buildings,
        int minCol, int maxCol)
    {
        public readonly System.Span<int> Field = field;
        private readonly System.ReadOnlySpan<bool> m_statics = statics;
        private readonly System.ReadOnlySpan<int> m_units = units;
        // Empty for the self camp's fields, which do not see buildings.
        private readonly System.ReadOnlySpan<bool> m_buildings = buildings;
        private readonly int m_minCol = minCol;
        private readonly int m_maxCol = maxCol;

        /// <summary>Marks one neighbour; true when it took the distance and is to be queued.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public bool Mark(int at, int col, int distance)
        {
            int cur = Field[at];
            // Most steps reach a cell already given a distance no farther than theirs; nothing changes for it
            // then, and the layers need not be read. During a propagation a wall only ever holds -1, 0 (a seed),
            // 999 or 1000, and 1000 (or 999) would be left as it is, so a value from 1 to the distance is either
            // a distance this walk gave a cell it found open, or one of those two.
            if ((uint)(cur - 1) < (uint)distance)
            {
                return false;
            }
            if (cur == FIXED_MAX_FIELD_VALUE)
            {
                return false;
            }
            if (m_statics[at] || m_units[at] != 0 || (m_buildings.Length != 0 && m_buildings[at]) || col < m_minCol || col > m_maxCol)
            {
                Field[at] = MAX_FIELD_VALUE;
                return false;
            }
            // Unset (-1) or farther: as unsigned, -1 is above every distance.
            if ((uint)cur > (uint)distance)
            {
                Field[at] = distance;
                return true;
            }
            return false;
        }
    }

    /// <summary>The field's cells in storage order (row-major).</summary>
    protected System.Span<int> FlatField() => Flat(m_field);

    private static System.Span<TCell> Flat<TCell>(TCell[,] cells)
    {
        return System.Runtime.InteropServices.MemoryMarshal.CreateSpan(
            ref System.Runtime.CompilerServices.Unsafe.As<byte, TCell>(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(cells)),
            cells.Length);
    }

    /// <summary>Outside the window a fixed axis direction; inside, the step to the neighbour of lowest value.</summary>
    protected bool TryOutsideWindow(BattleUnit unit, out Vect2 direction)
    {
        Vect2Int g = unit.Grid;
        if (g.x < m_minRow)
        {
            direction = new Vect2(1f, 0f);
        }
        else if (g.x >= m_maxRow)
        {
            direction = new Vect2(-1f, 0f);
        }
        else if (g.y < m_minCol)
        {
            direction = new Vect2(0f, 1f);
        }
        else if (g.y >= m_maxCol)
        {
            direction = new Vect2(0f, -1f);
        }
        else
        {
            direction = Vect2.zero;
            return false;
        }
        return true;
    }

    protected static bool TargetsOnlyBuilding(BattleUnit unit)
    {
        BattleTeam? target = unit.Team?.Target;
        return target != null && target.IsOnlyBuilding;
    }

    /// <summary>A diagonal step may pass one wall corner but not squeeze between two.</summary>
    protected bool PassesNeighbourTests(int x, int y, int i, int k, out int value)
    {
        value = -1;
        int nx = x + i;
        int ny = y + k;
        if (!IsInside(nx, ny))
        {
            return false;
        }
        value = m_field[nx, ny];
        if (value == -1)
        {
            return false;
        }
        if (i != 0 && k != 0 && IsWall(x + i, y) && IsWall(x, y + k))
        {
            return false;
        }
        return true;
    }

    private bool IsWall(int x, int y) => IsInside(x, y) && m_field[x, y] == MAX_FIELD_VALUE;

    protected Vect2 TowardsCell(BattleUnit unit, Vect2Int offset)
    {
        var cell = new Vect2Int(unit.Grid.x + offset.x, unit.Grid.y + offset.y);
        return (GridManager.GetPositionByGrid(cell) - unit.Position).normalized;
    }

    public virtual Vect2 GetNextFieldGridDirection(BattleUnit unit)
    {
        if (TryOutsideWindow(unit, out Vect2 axis))
        {
            return axis;
        }
        int x = unit.Grid.x;
        int y = unit.Grid.y;
        int lower = x > 0 && x < m_rows - 1 && y > 0 && y < m_cols - 1 ? LowerNeighboursInside(x, y) : LowerNeighboursAtEdge(x, y);
        if (lower == 0)
        {
            return Vect2.zero;
        }
        // The step straight on (1, 0) wins for a team going for a building only.
        if ((lower & StraightOnBit) != 0 && TargetsOnlyBuilding(unit))
        {
            return new Vect2(1f, 0f);
        }
        return TowardsCell(unit, PickBestLower(unit.Direction, lower));
    }

    // The neighbours in the order (-1,-1), (-1,0), ... (1,1), one bit each; (1, 0) is the seventh.
    private const int StraightOnBit = 1 << 6;

    /// <summary>
    /// The bits of the neighbours below the cell's value, for a cell whose eight neighbours all lie inside: the
    /// 3 x 3 block read once from the flat field, the diagonals' two wall corners from the straight neighbours read.
    /// </summary>
    private int LowerNeighboursInside(int x, int y)
    {
        System.ReadOnlySpan<int> field = FlatField();
        int at = x * m_cols + y;
        int cur = field[at];
        if (cur < 0)
        {
            // Nothing is below an unset cell (an unset neighbour never counts).
            return 0;
        }
        System.ReadOnlySpan<int> above = field.Slice(at - m_cols - 1, 3);
        System.ReadOnlySpan<int> row = field.Slice(at - 1, 3);
        System.ReadOnlySpan<int> below = field.Slice(at + m_cols - 1, 3);
        bool wallAbove = above[1] == MAX_FIELD_VALUE;
        bool wallBelow = below[1] == MAX_FIELD_VALUE;
        bool wallLeft = row[0] == MAX_FIELD_VALUE;
        bool wallRight = row[2] == MAX_FIELD_VALUE;
        // As unsigned an unset neighbour (-1) is above every value, so one compare says "set and lower".
        uint c = (uint)cur;
        int lower = 0;
        lower |= (uint)above[0] < c && !(wallAbove && wallLeft) ? 1 << 0 : 0;
        lower |= (uint)above[1] < c ? 1 << 1 : 0;
        lower |= (uint)above[2] < c && !(wallAbove && wallRight) ? 1 << 2 : 0;
        lower |= (uint)row[0] < c ? 1 << 3 : 0;
        lower |= (uint)row[2] < c ? 1 << 4 : 0;
        lower |= (uint)below[0] < c && !(wallBelow && wallLeft) ? 1 << 5 : 0;
        lower |= (uint)below[1] < c ? 1 << 6 : 0;
        lower |= (uint)below[2] < c && !(wallBelow && wallRight) ? 1 << 7 : 0;
        return lower;
    }

    /// <summary>The same bits for a cell on the field's edge, with each neighbour's range checked.</summary>
    private int LowerNeighboursAtEdge(int x, int y)
    {
        int cur = m_field[x, y];
        int lower = 0;
        int order = 0;
        for (int i = -1; i <= 1; i++)
        {
            for (int k = -1; k <= 1; k++)
            {
                if (i == 0 && k == 0)
                {
                    continue;
                }
                if (PassesNeighbourTests(x, y, i, k, out int value) && value < cur)
                {
                    lower |= 1 << order;
                }
                order++;
            }
        }
        return lower;
    }

    private static readonly Vect2Int[] s_neighbours =
    {
        new(-1, -1), new(-1, 0), new(-1, 1), new(0, -1), new(0, 1), new(1, -1), new(1, 0), new(1, 1),
    };

    /// <summary><see cref="PickBest"/> without a danger vector, over the neighbours whose bits are set (at least one).</summary>
    private static Vect2Int PickBestLower(Vect2 facing, int lower)
    {
        float best = -2f;
        int chosen = System.Numerics.BitOperations.TrailingZeroCount(lower);
        // The set bits only, lowest first, so that the earliest neighbour keeps a tie.
        for (int bits = lower; bits != 0; bits &= bits - 1)
        {
            int n = System.Numerics.BitOperations.TrailingZeroCount(bits);
            Vect2Int c = s_neighbours[n];
            float dot = Vect2.Dot(facing, new Vect2(c.x, c.y));
            if (dot > best)
            {
                best = dot;
                chosen = n;
            }
        }
        return s_neighbours[chosen];
    }

    /// <summary>Largest dot product with the facing, earliest on ties; with a danger vector only candidates to its left.</summary>
    protected Vect2Int PickBest(Vect2 facing, Vect2 danger)
    {
        float best = -2f;
        int chosen = -1;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            Vect2Int c = m_candidates[i];
            var cv = new Vect2(c.x, c.y);
            if (!danger.IsZero && !MathUtils.IsVector1LeftByVector2(danger, cv))
            {
                continue;
            }
            float dot = Vect2.Dot(facing, cv);
            if (dot > best)
            {
                best = dot;
                chosen = i;
            }
        }
        return chosen < 0 ? m_candidates[0] : m_candidates[chosen];
    }

    /// <summary>The field value of a cell without range checks, for tests and the view.</summary>
    public int this[int x, int y] => m_field[x, y];
}

/// <summary>Skirmish field: the cells within six steps of the enemy become high, so skirmishers keep their distance and circle.</summary>
public sealed class YouJiGridField : GridField
{
    public YouJiGridField(int rows, int cols, List<BattleUnit> targets, Camp camp)
        : base(rows, cols, targets, camp)
    {
    }

    public override void Build()
    {
        base.Build();
        System.Span<int> field = FlatField();
        for (int i = 0; i < field.Length; i++)
        {
            int v = field[i];
            if (v <= Const.YOUJI_EXPAND_GRID_VALUE)
            {
                field[i] = MAX_FIELD_VALUE - v;
            }
        }
    }

    public override Vect2 GetNextFieldGridDirection(BattleUnit unit)
    {
        if (TryOutsideWindow(unit, out Vect2 axis))
        {
            return axis;
        }
        bool onlyBuilding = TargetsOnlyBuilding(unit);
        int x = unit.Grid.x;
        int y = unit.Grid.y;
        int lowest = m_field[x, y];
        m_candidates.Clear();
        Vect2 danger = Vect2.zero;
        for (int i = -1; i <= 1; i++)
        {
            for (int k = -1; k <= 1; k++)
            {
                if (i == 0 && k == 0)
                {
                    continue;
                }
                if (!PassesNeighbourTests(x, y, i, k, out int value))
                {
                    continue;
                }
                if (value >= LARGE_FIELD_VALUE)
                {
                    danger += new Vect2(i, k);
                }
                if (value > lowest)
                {
                    continue;
                }
                if (i == 1 && k == 0 && onlyBuilding)
                {
                    return new Vect2(1f, 0f);
                }
                if (value < lowest)
                {
                    m_candidates.Clear();
                    lowest = value;
                }
                m_candidates.Add(new Vect2Int(i, k));
            }
        }
        if (m_candidates.Count == 0)
        {
            return Vect2.zero;
        }
        return TowardsCell(unit, PickBest(unit.Direction, danger));
    }
}

/// <summary>Flanking field: melee targets are fixed walls; the field leads only to non-melee units.</summary>
public sealed class RaoHouGridField : GridField
{
    public RaoHouGridField(int rows, int cols, List<BattleUnit> targets, Camp camp)
        : base(rows, cols, targets, camp)
    {
    }

    public override void Build()
    {
        ResetField();
        for (int i = 0; i < m_targets.Count; i++)
        {
            BattleUnit unit = m_targets[i];
            List<Vect2Int> cells = unit.Grids;
            for (int j = 0; j < cells.Count; j++)
            {
                Vect2Int cell = cells[j];
                if (!IsInside(cell.x, cell.y))
                {
                    continue;
                }
                if (unit.IsMelee)
                {
                    for (int dx = -1; dx <= 0; dx++)
                    {
                        for (int dy = -1; dy <= 0; dy++)
                        {
                            if (IsInside(cell.x + dx, cell.y + dy))
                            {
                                m_field[cell.x + dx, cell.y + dy] = FIXED_MAX_FIELD_VALUE;
                            }
                        }
                    }
                }
                else
                {
                    Seed(cell);
                }
            }
        }
        Propagate();
    }
}
