using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame;

/// <summary>A request to build a building of a config at a position of the city.</summary>
public delegate void BuildRequest(int buildingConfigId, Vector3 position);

/// <summary>A placed building was selected: its id.</summary>
public delegate void BuildingSelected(int buildingId);

/// <summary>A request to move a placed building to a position of the city.</summary>
public delegate void MoveRequest(int buildingId, Vector3 position);

/// <summary>
/// Places the home city's buildings and props from their configs, previews a new building, and turns build, move
/// and selection requests into its four events; the server's answers come back through
/// <see cref="OnBuildBuilding"/> and <see cref="OnUpgradeBuilding"/>.
/// </summary>
[Asset("module/building", "BuildingModule")]
public sealed class BuildingModule : BaseModule<BuildingModule>, ISerializationCallbackReceiver
{
    public BuildingConfigs m_BuildingConfigs = AssetObject.CreateInstance<BuildingConfigs>();
    public PropsConfigs m_PropsConfigs = AssetObject.CreateInstance<PropsConfigs>();

    /// <summary>A new building of this config is asked for at the position; the server's answer builds it.</summary>
    public static event BuildRequest? OnBuildAction;

    /// <summary>A placed building is asked to move to the position.</summary>
    public static event MoveRequest? OnMoveAction;

    /// <summary>A placed building was selected (tapped).</summary>
    public static event BuildingSelected? OnSelectedAction;

    /// <summary>The selected building was let go of.</summary>
    public static event Action? OnDeselectedAction;

    /// <summary>The building table the module places buildings from.</summary>
    public BuildingConfigs buildingConfigs => m_BuildingConfigs;

    /// <summary>The table of decorations and collectables the module places.</summary>
    public PropsConfigs propsConfigs => m_PropsConfigs;

    public void OnBeforeSerialize()
    {
    }

    // The module asset carries its config tables inline; their maps are rebuilt with it.
    public void OnAfterDeserialize()
    {
        m_BuildingConfigs.OnAfterDeserialize();
        m_PropsConfigs.OnAfterDeserialize();
    }

    /// <summary>
    /// Places the player's buildings from their records, each from its config's template once it loads.
    /// </summary>
    public void InitMyBuildings(BuildingVo[] buildings)
    {
        foreach (var b in buildings)
        {
            InitBuilding(b);
        }
    }

    internal void InitBuilding(BuildingVo record)
    {
        if (m_BuildingConfigs.itemDic.TryGetValue(record.buildingId, out var config))
        {
            PeekBuilding(config, building => building.data = record);
        }
    }

    /// <summary>
    /// Sets up a building placed in the scene from its config and level, with a record that is not yet the
    /// server's.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The building's id is not a building config id.</exception>
    public void InitBuilding(Building building)
    {
        var config = m_BuildingConfigs.itemDic[building.buildingId];
        if (config is null)
        {
            return;
        }

        building.Init(config, building.Level);
        building.data = new BuildingVo { id = 0, buildingId = building.buildingId, level = building.Level, pos = building.transform.position, time = 0 };
    }

    /// <summary>Sets up a decoration or collectable placed in the scene from its config.</summary>
    /// <exception cref="KeyNotFoundException">The object's id is not a props config id.</exception>
    public void InitProps(Props props)
    {
        var config = m_PropsConfigs.itemDic[props.propsId];
        if (config is not null)
        {
            props.Init(config);
        }
    }

    internal void PeekBuilding(BuildingConfig config, Action<Building>? callback)
    {
        LoadAsset<SceneObject>(config.assetBundleName, config.assetName, template =>
        {
            if (template is null)
            {
                EngineLogger.LogError($"Building template '{config.assetBundleName}/{config.assetName}' of building {config.id} did not load.");
                return;
            }

            var obj = ObjectCloner.Instantiate(template);
            // A template may be stored asleep; its instance is a live building.
            obj.SetActive(true);
            if (obj.GetComponent<Building>() is not { } building)
            {
                EngineLogger.LogError($"Building template '{config.assetBundleName}/{config.assetName}' has no Building component.");
                EngineObject.Destroy(obj);
                return;
            }

            MapManager.Instance?.AddBuilding(building);
            building.Init(config, 1);
            callback?.Invoke(building);
        });
    }

    internal static bool IsBuilding() =>
        Selectable.current is Building b && b && b.sceneObject.activeSelf && b.data.id < 1;

    /// <summary>
    /// Starts the preview of a new building of the config (a preview already shown is discarded first).
    /// </summary>
    public void PreviewBuilding(int buildingConfigId)
    {
        if (IsBuilding() && Selectable.current is Building preview)
        {
            preview.Discard();
            Selectable.ResetSelection();
        }

        InitBuilding(new BuildingVo { id = 0, buildingId = buildingConfigId, level = 0, pos = Vector3.Zero, time = 0 });
    }

    /// <summary>
    /// Asks for a new building of the config at the position: raises OnBuildAction, which the server's stand-in
    /// answers.
    /// </summary>
    public void BuildBuilding(int buildingConfigId, Vector3 position) => OnBuildAction?.Invoke(buildingConfigId, position);

    /// <summary>The server confirmed a build: the selected preview takes the record and becomes the building.</summary>
    public void OnBuildBuilding(BuildingVo record)
    {
        if (Selectable.current is Building b && b)
        {
            b.data = record;
            b.OnSelect();
        }
    }

    /// <summary>Asks to move the placed building to the position: raises OnMoveAction.</summary>
    public void MoveBuildingTo(int id, Vector3 position) => OnMoveAction?.Invoke(id, position);

    /// <summary>Raises OnSelectedAction for the building.</summary>
    public void OnBuildingSelected(int id) => OnSelectedAction?.Invoke(id);

    /// <summary>Raises OnDeselectedAction.</summary>
    public void OnBuildingDeselected() => OnDeselectedAction?.Invoke();

    internal Building? FindBuilding(int id)
    {
        if (Selectable.current is Building c && c && c.isActiveAndEnabled && c.data.id > 0 && c.data.id == id)
        {
            return c;
        }

        var all = Building.allBuildings;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b && b.isActiveAndEnabled && b.data.id >= 1 && b.data.id == id)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The server confirmed an upgrade: the building of the record's id takes the record.</summary>
    public void OnUpgradeBuilding(BuildingVo record)
    {
        if (FindBuilding(record.id) is { } b)
        {
            b.data = record;
        }
    }

    /// <summary>Drops every handler of the four events (a new run or a test).</summary>
    internal static void ClearEvents()
    {
        OnBuildAction = null;
        OnMoveAction = null;
        OnSelectedAction = null;
        OnDeselectedAction = null;
    }
}
