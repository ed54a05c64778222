using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo's stand-in of the game server for the home city: it answers a build request with a new building
/// record (the next id, level 1, the end time of its build), a move with the record at its new place, and an
/// upgrade with the next level and its end time, and saves the scene record each time.
/// </summary>
public sealed class HomeCityServer : Component
{
    public static HomeCityServer? Instance { get; private set; }

    protected override void OnEnable()
    {
        Instance = this;
        BuildingModule.OnBuildAction += OnBuild;
        BuildingModule.OnMoveAction += OnMove;
    }

    protected override void OnDisable()
    {
        BuildingModule.OnBuildAction -= OnBuild;
        BuildingModule.OnMoveAction -= OnMove;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static SceneVoMessage Record => SceneModule.Instance.EnsureRecord();

    private static long Now => (long)System.Math.Floor(TimeUtility.Current);

    // A request from the scripts may carry any number; the record keeps only places that can be stored.
    private static bool IsPlace(Vector3 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z))
        {
            return true;
        }

        EngineLogger.LogError($"A building request at {position} is refused: a place is made of finite numbers.");
        return false;
    }

    private void OnBuild(int buildingConfigId, Vector3 position)
    {
        if (!IsPlace(position))
        {
            return;
        }

        var module = BuildingModule.Instance;
        if (!module.buildingConfigs.itemDic.TryGetValue(buildingConfigId, out var config))
        {
            return;
        }

        var id = 1;
        foreach (var b in Record.buildings)
        {
            id = System.Math.Max(id, b.id + 1);
        }

        var needTime = NeedTime(config, 1);
        var message = new BuildingVoMessage { id = id, buildingId = buildingConfigId, level = 1, pos = position, time = Now + needTime };
        Record.buildings.Add(message);
        SceneModule.Instance.Save();
        module.OnBuildBuilding(ToVo(message));
    }

    private void OnMove(int id, Vector3 position)
    {
        if (!IsPlace(position))
        {
            return;
        }

        if (Find(id) is not { } message)
        {
            return;
        }

        message.pos = position;
        SceneModule.Instance.Save();

        // The answer to a move is the stored record at its new place, nothing more: no level or time changes.
        if (BuildingModule.Instance.FindBuilding(id) is { } moved)
        {
            moved.data = ToVo(message);
        }
    }

    /// <summary>Whether the selection is a built building whose construction is over and whose config has the next level.</summary>
    public bool CanUpgradeSelected() => Upgradable(out _, out _, out _);

    /// <summary>Upgrades the selected built building by one level (see <see cref="CanUpgradeSelected"/>); false otherwise.</summary>
    public bool UpgradeSelected()
    {
        if (!Upgradable(out var message, out var next, out var needTime))
        {
            return false;
        }

        message.level = next;
        message.time = Now + needTime;
        SceneModule.Instance.Save();
        BuildingModule.Instance.OnUpgradeBuilding(ToVo(message));
        return true;
    }

    private bool Upgradable(out BuildingVoMessage message, out int next, out int needTime)
    {
        message = null!;
        next = 0;
        needTime = -1;
        if (Selectable.current is not Building b || !b || !b.data.IsPresent || b.config is not { } config || Find(b.data.id) is not { } found)
        {
            return false;
        }

        // A building still under construction (or upgrading) takes no upgrade until it is done.
        if (found.time > Now)
        {
            return false;
        }

        message = found;
        next = found.level + 1;
        needTime = NeedTime(config, next);
        return needTime >= 0;
    }

    private static int NeedTime(BuildingConfig config, int level) => LevelRows.Find(config.upgradeConfigs, level)?.needTime ?? -1;

    private static BuildingVoMessage? Find(int id)
    {
        foreach (var b in Record.buildings)
        {
            if (b.id == id)
            {
                return b;
            }
        }

        return null;
    }

    private static BuildingVo ToVo(BuildingVoMessage m) =>
        new() { id = m.id, buildingId = m.buildingId, level = m.level, pos = m.pos, time = (long)m.time };
}
