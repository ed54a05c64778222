using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;

namespace QuelmireGame;

// What the views read of the core beside its frames: configuration, event subscriptions, the grid's geometry.
public partial interface IBattleCoreDriver
{
    /// <summary>The core's configuration table of class T, built on first request; null when it cannot be built.</summary>
    T? ConfigTable<T>() where T : IConfigTable, new();

    /// <summary>The configuration record stored under the name; null when it cannot be had.</summary>
    T? ConfigRecord<T>(string name) where T : class;

    /// <summary>Makes the core read its configuration records through the reader from now on.</summary>
    void UseConfigReader(IConfigReader reader);

    /// <summary>Loads every table a battle needs.</summary>
    void LoadAllConfigs();

    void AddEventListener(BattleEventListener listener);
    void RemoveEventListener(BattleEventListener listener);

    /// <summary>The countdown a battle starts from, in milliseconds.</summary>
    int CountDownStartMs { get; }

    /// <summary>The battle grid as the core has it laid out.</summary>
    IBattleGrid Grid { get; }

    /// <summary>Lays the core's grid out for a map (a view of another player's home has no battle to do it).</summary>
    void LayOutGrid(PBMapConfig layout);
}

/// <summary>The geometry of the core's battle grid, read-only.</summary>
public interface IBattleGrid
{
    int Rows { get; }
    int Cols { get; }

    /// <summary>The battle position of the grid's corner.</summary>
    float ZeroX { get; }

    float ZeroY { get; }

    /// <summary>The map cell (the coarse grid of buildings and roads) a battle position lies in.</summary>
    Vect2Int MapCellAt(Vect2 position);

    /// <summary>The battle position of a grid cell's centre.</summary>
    Vect2 CellCentre(Vect2Int cell);
}

public sealed partial class CoreDriver
{
    private static readonly CoreGrid TheGrid = new();

    public T? ConfigTable<T>() where T : IConfigTable, new() => CoreConfigManager.Instance.GetConfigInfo<T>();
    public T? ConfigRecord<T>(string name) where T : class => CoreConfigManager.Instance.LoadPbConfig<T>(name);
    public void UseConfigReader(IConfigReader reader) => CoreConfigManager.Instance.Reader = reader;
    public void LoadAllConfigs() => CoreConfigManager.Instance.LoadAllConfigs();
    public void AddEventListener(BattleEventListener listener) => BattleEventDispatcher.Instance.AddEventListener(listener);
    public void RemoveEventListener(BattleEventListener listener) => BattleEventDispatcher.Instance.RemoveEventListener(listener);
    public int CountDownStartMs => Const.COUNT_DOWN_TIME_MS;
    public IBattleGrid Grid => TheGrid;
    public void LayOutGrid(PBMapConfig layout) => GridManager.Init(layout);

    private sealed class CoreGrid : IBattleGrid
    {
        public int Rows => GridManager.Rows;
        public int Cols => GridManager.Cols;
        public float ZeroX => GridManager.s_zeroX;
        public float ZeroY => GridManager.s_zeroY;
        public Vect2Int MapCellAt(Vect2 position) => GridManager.GetMapGridByPosition(position);
        public Vect2 CellCentre(Vect2Int cell) => GridManager.GetPositionByGrid(cell);
    }
}
