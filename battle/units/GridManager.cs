/*
 * Turns world positions into cells, records blocked cells, and gives a unit its direction or value
 * from the flow field of its camp and movement kind. Init comes first: it sizes the layers, marks
 * the border and makes two common fields; the YouJi and RaoHou fields exist only once asked for.
 * ResetBound and UpdateBound gather the span of cells that Update widens by a margin and passes to
 * the fields, which it rebuilds at intervals. The state is static, so one map is held at a time.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle grid: cells of 1.2 world units over the map, obstacle layers (border and elements,
/// buildings, standing units of each camp) and the flow fields units walk down.
/// </summary>
public static partial class GridManager
{
    /// <summary>
    /// Size in the layout's own cells; Rows and Cols below are the finer movement grid that the
    /// obstacle layers and fields use.
    /// </summary>
    public static int MapRows;
    public static int MapCols;
    public static int Rows;
    public static int Cols;
    public static bool[,] s_grids = new bool[0, 0];
    public static bool[,] s_buildingGrids = new bool[0, 0];
    /// <summary>
    /// Each cell holds the ids of the units standing there, combined bitwise; 0 means that no unit
    /// of the camp blocks it.
    /// </summary>
    public static int[,] s_selfGrids = new int[0, 0];
    public static int[,] s_enemyGrids = new int[0, 0];
    public static int s_MinCol = int.MaxValue;
    public static int s_MaxCol = -int.MaxValue;
    public static float s_zeroX;
    public static float s_zeroY;
    /// <summary>
    /// Walked by units of the Self camp, and built over the enemy's units; s_enemyField is the
    /// reverse.
    /// </summary>
    public static GridField? s_selfField;
    public static GridField? s_enemyField;
    public static GridField? s_selfYouJiField;
    public static GridField? s_enemyYouJiField;
    public static GridField? s_selfRaoHouField;
    public static GridField? s_enemyRaoHouField;
    public static bool s_initBound;
    public static int s_index;
    public static PBMapConfig? s_mapConfig;
    /// <summary>
    /// Span of the cells reported through UpdateBound since the last ResetBound, unlike s_MinCol
    /// and s_MaxCol, which only widen from one Update to the next.
    /// </summary>
    public static int MinRow;
    public static int MaxRow;
    public static int MinCol;
    public static int MaxCol;

    public static Vect2Int GetGridByPosition(Vect2 position)
    {
        // x becomes the row and y the column. The casts cut toward zero and nothing is clamped, so
        // a position off the map can give a cell outside the grid; check it with IsInGrid before
        // indexing.
        return new Vect2Int((int)((position.x - s_zeroX) / Const.GRID_SIZE), (int)((position.y - s_zeroY) / Const.GRID_SIZE));
    }

    public static Vect2 GetPositionByGrid(Vect2Int grid)
    {
        // The half cell gives the centre: with a zero point of 0, row 2 lies at 2.5 * 1.2 = 3.0,
        // which GetGridByPosition takes back to row 2.
        return new Vect2((grid.x + 0.5f) * Const.GRID_SIZE + s_zeroX, (grid.y + 0.5f) * Const.GRID_SIZE + s_zeroY);
    }

    public static Vect2Int GetMapGridByPosition(Vect2 position)
    {
        return new Vect2Int((int)((position.x - s_zeroX) / Const.MAP_GRID_SIZE), (int)((position.y - s_zeroY) / Const.MAP_GRID_SIZE));
    }

    public static Vect2 GetPositionByMapGrid(Vect2Int grid)
    {
        return new Vect2((grid.x + 0.5f) * Const.MAP_GRID_SIZE + s_zeroX, (grid.y + 0.5f) * Const.MAP_GRID_SIZE + s_zeroY);
    }

    /// <summary>
    /// Row by row numbering, undone by / and % in SetStaticObstacles: with 25 columns, row 3 and
    /// column 4 give 79, and 79 / 25 = 3, 79 % 25 = 4. Ids therefore hold only for the Cols they
    /// were made with.
    /// </summary>
    public static int GetGridIDByRowAndCol(int row, int col) => row * Cols + col;

    public static bool IsInGrid(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Cols;

    public static bool IsInGrid(Vect2Int grid) => IsInGrid(grid.x, grid.y);

    /// <summary>Counts the maps laid, so that cells worked out on one map are not taken for another's.</summary>
    public static int LayoutVersion { get; private set; }

    /// <summary>The most cells a side of a layout may have; the movement grids are sized by both sides.</summary>
    public const int MaxLayoutSide = 1024;

    public static void Init(PBMapConfig mapConfig)
    {
        // A layout's size is read from its file or written by a script: refused before any grid is sized by it.
        if (mapConfig.rows is < 0 or > MaxLayoutSide || mapConfig.cols is < 0 or > MaxLayoutSide)
        {
            throw new System.IO.InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"The map layout {mapConfig.id} is {mapConfig.rows} x {mapConfig.cols} cells; a side holds 0 to {MaxLayoutSide}."));
        }

        LayoutVersion++;
        s_index = 0;
        s_mapConfig = mapConfig;
        MapRows = mapConfig.rows;
        MapCols = mapConfig.cols;
        // The fraction is dropped: 10 layout rows give 12 movement rows, and the largest side,
        // 1024, gives 1280.
        Rows = (int)(mapConfig.rows * 1.25f);
        Cols = (int)(mapConfig.cols * 1.25f);
        s_grids = new bool[Rows, Cols];
        s_buildingGrids = new bool[Rows, Cols];
        s_selfGrids = new int[Rows, Cols];
        s_enemyGrids = new int[Rows, Cols];
        s_zeroX = mapConfig.offset != null ? mapConfig.offset.x : 0f;
        s_zeroY = mapConfig.offset != null ? mapConfig.offset.y : 0f;
        // Needs the new Rows, Cols and s_grids, so it follows their assignment.
        InitStaticObstacles(mapConfig);
        UnitFactory factory = UnitFactory.Instance;
        s_selfField = new GridField(Rows, Cols, factory.EnemyUnits, Camp.Self);
        s_enemyField = new GridField(Rows, Cols, factory.SelfUnits, Camp.Enemy);
        // The full width stands in until the first Update, where InitBound replaces it with the
        // span the units really take up.
        s_MinCol = 0;
        s_MaxCol = Cols - 1;
        s_initBound = false;
        // These fields were sized for the previous map, so they are dropped; InitYouJiField and
        // InitRaoHouField must be called again after each Init.
        s_selfYouJiField = null;
        s_enemyYouJiField = null;
        s_selfRaoHouField = null;
        s_enemyRaoHouField = null;
    }

    /// <summary>Marks the border cells; the layout is not read.</summary>
    public static void InitStaticObstacles(PBMapConfig? mapConfig)
    {
        // Only sets cells and clears none, so it can run again over a grid that already holds
        // other static obstacles.
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Cols; c++)
            {
                if (r == 0 || r == Rows - 1 || c == 0 || c == Cols - 1)
                {
                    s_grids[r, c] = true;
                }
            }
        }
    }

    public static void OnNextMapInit()
    {
        if (s_mapConfig == null)
        {
            return;
        }
        // Unit and building marks go, but s_grids is kept: static obstacles set earlier remain,
        // and border cells that were opened are closed again. The fields and the grid size stay as
        // Init left them.
        System.Array.Clear(s_selfGrids);
        System.Array.Clear(s_enemyGrids);
        System.Array.Clear(s_buildingGrids);
        InitStaticObstacles(s_mapConfig);
    }

    public static void InitYouJiField(Camp camp)
    {
        UnitFactory factory = UnitFactory.Instance;
        if (camp == Camp.Self)
        {
            // An existing field is kept, so repeated calls cost nothing. The size is taken at this
            // moment, which is why Init must have run before.
            s_selfYouJiField ??= new YouJiGridField(Rows, Cols, factory.EnemyUnits, camp);
        }
        else if (camp == Camp.Enemy)
        {
            s_enemyYouJiField ??= new YouJiGridField(Rows, Cols, factory.SelfUnits, camp);
        }
    }

    public static void InitRaoHouField(Camp camp)
    {
        UnitFactory factory = UnitFactory.Instance;
        if (camp == Camp.Self)
        {
            s_selfRaoHouField ??= new RaoHouGridField(Rows, Cols, factory.EnemyUnits, camp);
        }
        else if (camp == Camp.Enemy)
        {
            s_enemyRaoHouField ??= new RaoHouGridField(Rows, Cols, factory.SelfUnits, camp);
        }
    }

    public static void DestoryYouJiFieldByCamp(Camp camp)
    {
        if (camp == Camp.Self)
        {
            s_selfYouJiField = null;
        }
        else
        {
            s_enemyYouJiField = null;
        }
    }

    public static void DestoryRaoHouFieldByCamp(Camp camp)
    {
        if (camp == Camp.Self)
        {
            s_selfRaoHouField = null;
        }
        else
        {
            s_enemyRaoHouField = null;
        }
    }

    public static void SetStaticObstacles(Vect2 center, float radius, bool setObstacle)
    {
        int c = (int)((center.x - s_zeroX) / Const.GRID_SIZE);
        int e = (int)((center.y - s_zeroY) / Const.GRID_SIZE);
        // The circle is treated as a square of whole cells, the upper end left out: with c = 10
        // and d = 2, rows 8 to 11 are written. A radius shorter than one cell gives d = 0 and
        // writes nothing.
        int d = (int)(radius / Const.GRID_SIZE);
        for (int row = c - d; row < c + d && row >= 0 && row < Rows; row++)
        {
            for (int col = e - d; col < e + d && col >= 0 && col < Cols; col++)
            {
                s_grids[row, col] = setObstacle;
            }
        }
    }

    public static void SetStaticObstacles(System.Collections.Generic.List<int> obstacleGridIDs, bool setObstacle)
    {
        for (int i = 0; i < obstacleGridIDs.Count; i++)
        {
            SetStaticObstacle(obstacleGridIDs[i] / Cols, obstacleGridIDs[i] % Cols, setObstacle);
        }
    }

    public static void SetStaticObstacle(int row, int col, bool setObstacle)
    {
        if (IsInGrid(row, col))
        {
            s_grids[row, col] = setObstacle;
        }
    }

    public static void SetBuildingObstacle(int row, int col, bool setObstacle)
    {
        if (IsInGrid(row, col))
        {
            s_buildingGrids[row, col] = setObstacle;
        }
    }

    /// <summary>Marks (OR of the id) or clears (AND NOT of the id) the unit's cells in its camp's layer.</summary>
    public static void SetObstacle(BattleUnit unit, bool setObstacle)
    {
        // The cells are those the unit lists now, so a mark must be cleared before the unit's
        // Grids change, or the old cells stay blocked.
        int[,] layer = unit.Camp == Camp.Self ? s_selfGrids : s_enemyGrids;
        System.ReadOnlySpan<Vect2Int> cells = unit.Grids;
        // One form for both: (cell & -1) | id marks, (cell & ~id) | 0 clears; the unit and its list are read once.
        int id = unit.ID;
        // With id 4 on a cell holding 1, marking gives (1 & -1) | 4 = 5, and clearing gives (5 &
        // ~4) | 0 = 1, so the other unit's mark survives.
        int keep = setObstacle ? -1 : ~id;
        int add = setObstacle ? id : 0;
        int rows = Rows;
        int cols = Cols;
        for (int i = 0; i < cells.Length; i++)
        {
            Vect2Int g = cells[i];
            // As uint a negative index becomes a huge number, so one comparison tests both ends;
            // cells of a unit reaching past the edge are skipped.
            if ((uint)g.x < (uint)rows && (uint)g.y < (uint)cols)
            {
                ref int cell = ref layer[g.x, g.y];
                cell = (cell & keep) | add;
            }
        }
    }

    /// <summary>Building cells count only in the fields of the enemy camp.</summary>
    public static bool IsObstacle(int row, int col, Camp camp)
    {
        // Indexes without a range check, so the caller must have passed the cell through IsInGrid.
        if (s_grids[row, col])
        {
            return true;
        }
        if (camp == Camp.Self)
        {
            return s_selfGrids[row, col] != 0;
        }
        return s_enemyGrids[row, col] != 0 || s_buildingGrids[row, col];
    }

    public static bool IsStaticObstacle(Vect2 position)
    {
        Vect2Int g = GetGridByPosition(position);
        // Outside the grid counts as blocked, and testing that first keeps the index in range.
        return !IsInGrid(g) || s_grids[g.x, g.y];
    }

    public static bool IsBuildingOrStaticObstacle(Vect2 position)
    {
        Vect2Int g = GetGridByPosition(position);
        return !IsInGrid(g) || s_grids[g.x, g.y] || s_buildingGrids[g.x, g.y];
    }

    private static GridField? FieldOf(BattleUnit unit)
    {
        bool self = unit.Camp == Camp.Self;
        // Tested before WillRaoHou, so a unit with both flags uses the YouJi field. If the field
        // was not made or was destroyed the result is null, with no fall back to the common field.
        if (unit.WillYouJi)
        {
            return self ? s_selfYouJiField : s_enemyYouJiField;
        }
        if (unit.WillRaoHou)
        {
            return self ? s_selfRaoHouField : s_enemyRaoHouField;
        }
        return self ? s_selfField : s_enemyField;
    }

    public static Vect2 GetNextFieldGridDirection(BattleUnit unit)
    {
        GridField? field = FieldOf(unit);
        // Without a field the unit gets no direction; GetFieldValue answers -1 in the same case.
        return field == null ? Vect2.zero : field.GetNextFieldGridDirection(unit);
    }

    public static int GetFieldValue(BattleUnit unit, Vect2Int grid)
    {
        GridField? field = FieldOf(unit);
        return field == null ? -1 : field.GetFieldValue(grid);
    }

    public static void ResetBound()
    {
        // Starts inside out so that the first cell sets both ends: after a report of row 7, MinRow
        // and MaxRow are both 7. For the same reason UpdateBound uses separate tests without else.
        MinRow = Rows;
        MaxRow = 0;
        MinCol = Cols;
        MaxCol = 0;
    }

    public static void UpdateBound(Vect2Int grid)
    {
        if (grid.x < MinRow) MinRow = grid.x;
        if (grid.x > MaxRow) MaxRow = grid.x;
        if (grid.y < MinCol) MinCol = grid.y;
        if (grid.y > MaxCol) MaxCol = grid.y;
    }

    public static void Update()
    {
        if (s_mapConfig == null)
        {
            return;
        }
        // Must precede the comparisons below: against the initial 0 to Cols - 1 no span could ever
        // be wider, so the units' real columns would not be taken up.
        InitBound();
        if (MinCol < s_MinCol)
        {
            s_MinCol = MinCol;
        }
        if (MaxCol > s_MaxCol)
        {
            s_MaxCol = MaxCol;
        }
        // One YouJi field of either camp is enough to give all the fields its margin.
        int m = s_selfYouJiField != null || s_enemyYouJiField != null ? Const.FIELD_BUFFER_SIZE_YOUJI : Const.FIELD_BUFFER_SIZE;
        // Set on every update and ahead of the build, so that a rebuild works with the current
        // span.
        SetFieldsBound(MinRow - m, MaxRow + m, MinCol - m, MaxCol + m);
        // s_index is 0 after Init, so the fields are built on the first Update and then once every
        // FIELD_UPDATE_IDX updates.
        if (s_index % Const.FIELD_UPDATE_IDX == 0)
        {
            BuildFields();
        }
        if (s_index % Const.FIELD_BOUND_UPDATE_IDX == 0)
        {
            // Widens the already widened span again each time, so it keeps growing even when the
            // units stay where they are.
            s_MinCol = System.Math.Max(0, s_MinCol - m);
            s_MaxCol = System.Math.Min(Cols, s_MaxCol + m);
        }
        s_index += 1;
    }

    public static void InitBound()
    {
        if (s_initBound)
        {
            return;
        }
        s_MinCol = MinCol;
        s_MaxCol = MaxCol;
        s_initBound = true;
    }

    public static void SetFieldsBound(int minRow, int maxRow, int minCol, int maxCol)
    {
        s_selfField?.SetBound(minRow, maxRow, minCol, maxCol);
        s_enemyField?.SetBound(minRow, maxRow, minCol, maxCol);
        s_selfYouJiField?.SetBound(minRow, maxRow, minCol, maxCol);
        s_enemyYouJiField?.SetBound(minRow, maxRow, minCol, maxCol);
        s_selfRaoHouField?.SetBound(minRow, maxRow, minCol, maxCol);
        s_enemyRaoHouField?.SetBound(minRow, maxRow, minCol, maxCol);
    }

    public static void BuildFields()
    {
        s_selfField?.Build();
        s_enemyField?.Build();
        s_selfYouJiField?.Build();
        s_enemyYouJiField?.Build();
        s_selfRaoHouField?.Build();
        s_enemyRaoHouField?.Build();
    }
}
