using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    private readonly FieldLayerWalk m_layers;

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
        m_layers = new FieldLayerWalk(rows, cols);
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
        SeedTargets();
        PropagateFromZeroSeeds();
    }

    /// <summary>
    /// <see cref="Propagate"/> for seeds that are all 0 on a field with no fixed cells: a distance at a time over
    /// bit rows where that leaves the same field, else cell by cell (from fresh seeds if the first try wrote).
    /// </summary>
    private void PropagateFromZeroSeeds()
    {
        (int[,] units, bool[,] buildings) = Layers();
        FieldLayerWalkResult result = m_layers.Walk(FlatField(), new System.ReadOnlySpan<int>(m_queue, m_queueHead, m_queueTail - m_queueHead),
            Flat(GridManager.s_grids), Flat(units), Flat(buildings), GridManager.s_MinCol, GridManager.s_MaxCol,
            m_minRow, m_maxRow - 1, m_minCol, m_maxCol - 1);
        if (result == FieldLayerWalkResult.Walked)
        {
            m_queueHead = m_queueTail;
            return;
        }
        if (result == FieldLayerWalkResult.TooFar)
        {
            ResetField();
            SeedTargets();
        }
        Propagate();
    }

    /// <summary>The camp's unit and building layers, checked to be of the field's shape with the static one.</summary>
    private (int[,] Units, bool[,] Buildings) Layers()
    {
        bool self = m_camp == Camp.Self;
        int[,] units = self ? GridManager.s_selfGrids : GridManager.s_enemyGrids;
        // The self camp's fields do not see buildings; reading the static layer in their place changes nothing.
        bool[,] buildings = self ? GridManager.s_grids : GridManager.s_buildingGrids;
        if (!SameShape(GridManager.s_grids) || !SameShape(units) || !SameShape(buildings))
        {
            throw new System.InvalidOperationException("The grid layers and the flow field differ in shape.");
        }
        return (units, buildings);
    }

    /// <summary>
    /// <see cref="Seed"/> for every cell of every target, in the targets' order. Each target costs a few reads
    /// that miss the cache in a big battle (the unit, its cell list, the list's storage); with the queue's tail
    /// in a local and no call per cell, the reads of successive targets overlap.
    /// </summary>
    private void SeedTargets()
    {
        System.ReadOnlySpan<BattleUnit> targets = CollectionsMarshal.AsSpan(m_targets);
        ref int field = ref Origin(m_field);
        int rows = m_rows;
        int cols = m_cols;
        int[] queue = m_queue;
        int tail = m_queueTail;
        for (int i = 0; i < targets.Length; i++)
        {
            System.ReadOnlySpan<Vect2Int> cells = targets[i].Grids;
            if (queue.Length - tail < cells.Length)
            {
                System.Array.Resize(ref m_queue, System.Math.Max(queue.Length * 2, tail + cells.Length));
                queue = m_queue;
            }
            for (int j = 0; j < cells.Length; j++)
            {
                Vect2Int cell = cells[j];
                if ((uint)cell.x < (uint)rows && (uint)cell.y < (uint)cols)
                {
                    Unsafe.Add(ref field, cell.x * cols + cell.y) = 0;
                    queue[tail++] = cell.x << 16 | cell.y;
                }
            }
        }
        m_queueTail = tail;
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
    /// The neighbours are taken in the order up, down, left, right, each only while the cell is not on that edge
    /// of the window. The layers are read through references to their storage (row-major, as the 2-D arrays lay
    /// them out), all checked to be of the field's shape first: every queued cell lies in the map (a seed is
    /// checked, a step stays in the window, which lies in the map), so no read or write needs a range check.
    /// </summary>
    protected void Propagate()
    {
        int cols = m_cols;
        (int[,] units, bool[,] buildings) = Layers();
        ref int field = ref Origin(m_field);
        ref bool statics = ref Origin(GridManager.s_grids);
        ref int occupied = ref Origin(units);
        ref bool built = ref Origin(buildings);
        int minCol = GridManager.s_MinCol;
        int maxCol = GridManager.s_MaxCol;
        int lowRow = m_minRow;
        int highRow = m_maxRow - 1;
        int lowCol = m_minCol;
        int highCol = m_maxCol - 1;
        ref int queue = ref MemoryMarshal.GetArrayDataReference(m_queue);
        // Room for a cell's four steps below this tail; the queue grows, when it must, before the steps.
        int roomy = m_queue.Length - 4;
        int head = m_queueHead;
        int tail = m_queueTail;
        while (head < tail)
        {
            int cell = Unsafe.Add(ref queue, head++);
            if (tail > roomy)
            {
                System.Array.Resize(ref m_queue, m_queue.Length * 2);
                queue = ref MemoryMarshal.GetArrayDataReference(m_queue);
                roomy = m_queue.Length - 4;
            }
            int x = cell >> 16;
            int y = cell & 0xFFFF;
            int at = x * cols + y;
            int n = Unsafe.Add(ref field, at) + 1;
            if (x > lowRow && Mark(ref field, ref statics, ref occupied, ref built, at - cols, y, n, minCol, maxCol))
            {
                Unsafe.Add(ref queue, tail++) = cell - 0x10000;
            }
            if (x < highRow && Mark(ref field, ref statics, ref occupied, ref built, at + cols, y, n, minCol, maxCol))
            {
                Unsafe.Add(ref queue, tail++) = cell + 0x10000;
            }
            if (y > lowCol && Mark(ref field, ref statics, ref occupied, ref built, at - 1, y - 1, n, minCol, maxCol))
            {
                Unsafe.Add(ref queue, tail++) = cell - 1;
            }
            if (y < highCol && Mark(ref field, ref statics, ref occupied, ref built, at + 1, y + 1, n, minCol, maxCol))
            {
                Unsafe.Add(ref queue, tail++) = cell + 1;
            }
        }
        m_queueHead = head;
        m_queueTail = tail;
    }

    /// <summary>Marks one neighbour; true when it took the distance and is to be queued.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Mark(ref int field, ref bool statics, ref int units, ref bool buildings, int at, int col, int distance, int minCol, int maxCol)
    {
        ref int slot = ref Unsafe.Add(ref field, at);
        int cur = slot;
        // Most steps reach a cell already given a distance no farther than theirs; nothing changes for it
        // then, and the layers need not be read. During a propagation a wall only ever holds -1, 0 (a seed),
        // 999 or 1000, and 1000 (or 999) would be left as it is, so a value from 1 to the distance is either
        // a distance this walk gave a cell it found open, or one of those two.
        if ((uint)(cur - 1) < (uint)distance || cur == FIXED_MAX_FIELD_VALUE)
        {
            return false;
        }
        if (Unsafe.Add(ref statics, at) || Unsafe.Add(ref units, at) != 0 || Unsafe.Add(ref buildings, at) || col < minCol || col > maxCol)
        {
            slot = MAX_FIELD_VALUE;
            return false;
        }
        // Unset (-1) or farther: as unsigned, -1 is above every distance.
        if ((uint)cur > (uint)distance)
        {
            slot = distance;
            return true;
        }
        return false;
    }

    private bool SameShape<TCell>(TCell[,] layer) => layer.GetLength(0) == m_rows && layer.GetLength(1) == m_cols;

    private static ref TCell Origin<TCell>(TCell[,] cells) =>
        ref Unsafe.As<byte, TCell>(ref MemoryMarshal.GetArrayDataReference(cells));

    /// <summary>The field's cells in storage order (row-major).</summary>
    protected System.Span<int> FlatField() => Flat(m_field);

    private static System.Span<TCell> Flat<TCell>(TCell[,] cells) =>
        MemoryMarshal.CreateSpan(ref Origin(cells), cells.Length);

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
            System.ReadOnlySpan<Vect2Int> cells = unit.Grids;
            for (int j = 0; j < cells.Length; j++)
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
