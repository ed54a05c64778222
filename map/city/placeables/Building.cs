using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A home-city building: its level, its record from the server, a title with build progress, and the preview that
/// a new building is until the server confirms it (record id 0 or less: it holds the selection, shows the dragging
/// display and the confirm controls, and stands on a free spot near the camera's look-at point).
/// </summary>
public class Building : Selectable
{
    private static readonly List<Building> s_Buildings = new();

    public ArrowController? m_ArrowController;
    protected int m_Level = 1;
    public int buildingId;
    protected BuildingConfig? m_BuildingConfig;
    protected BuildingUpgradeConfig? m_CurrentUpdateConfig;
    protected BuildingVo m_Data;

    public static IReadOnlyList<Building> allBuildings => s_Buildings;

    public new int ID => m_BuildingConfig?.id ?? 0;

    public BuildingConfig? config => m_BuildingConfig;

    public BuildingUpgradeConfig? currentUpdateConfig => m_CurrentUpdateConfig;

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            m_CurrentUpdateConfig = GetUpdateConfig(value);
            OnVisualChanged();
        }
    }

    public BuildingVo data
    {
        get => m_Data;
        set
        {
            m_Data = value;
            if (!value.IsPresent)
            {
                current = this;
                Dragging = true;
                m_UIAnchor!.ReadyToBuild = true;
            }
            else
            {
                m_UIAnchor!.ReadyToBuild = false;
                m_Level = value.level;
                m_CurrentUpdateConfig = GetUpdateConfig(m_Level);
                OnVisualChanged();
                if (m_CurrentUpdateConfig is { } entry)
                {
                    m_UIAnchor.SetProgress(value.time, entry.needTime);
                }

                Dragging = false;
            }

            UpdatePosition();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        s_Buildings.Add(this);
        QuelmireGames.Localization.LocalizationManager.languageChanged += OnVisualChanged;
    }

    protected override void Start()
    {
        base.Start();
        OnVisualChanged();
    }

    protected override void OnDestroy()
    {
        QuelmireGames.Localization.LocalizationManager.languageChanged -= OnVisualChanged;
        s_Buildings.Remove(this);
        if (ReferenceEquals(current, this))
        {
            ResetSelection();
        }

        base.OnDestroy();
    }

    internal BuildingUpgradeConfig? GetUpdateConfig(int level) => LevelRows.Find(m_BuildingConfig?.upgradeConfigs, level);

    internal void OnVisualChanged()
    {
        if (m_CurrentUpdateConfig is not { } entry || m_BuildingConfig is null)
        {
            return;
        }

        m_UIAnchor!.text = string.Format(CultureInfo.InvariantCulture, "{0}\n<size=34><color=#c3e574>{1}</color></size>",
            CityTexts.BuildingName(m_BuildingConfig.id, m_BuildingConfig.buildingName), CityTexts.Level(entry.level));
        LoadIcon(entry.abName, entry.res);
    }

    public void Init(BuildingConfig config, int level)
    {
        buildingId = config.id;
        m_BuildingConfig = config;
        Grid = config.occupy;
        m_Level = level;
        m_CurrentUpdateConfig = GetUpdateConfig(level);
        OnVisualChanged();
        base.OnDeselect();
        m_ArrowController!.HideArrow(m_FadeTime);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        m_ArrowController!.ShowArrow(m_FadeTime);
        if (m_Data.id > 0)
        {
            BuildingModule.Instance.OnBuildingSelected(m_Data.id);
        }
    }

    public override void OnDeselect()
    {
        if (!isActiveAndEnabled || !sceneObject.activeInHierarchy)
        {
            return;
        }

        base.OnDeselect();
        m_ArrowController!.HideArrow(m_FadeTime);
        if (m_Data.id > 0 && !Setable)
        {
            // A built building that cannot stay where it was dragged goes back to its recorded place.
            MoveTo(m_Data.pos);
            Dragging = false;
        }

        BuildingModule.Instance.OnBuildingDeselected();
    }

    // Where the preview was placed by itself, until the player drags it elsewhere.
    private System.Numerics.Vector3? m_PlacedAt;

    internal void UpdatePosition()
    {
        if (m_Data.id < 1)
        {
            var look = CameraManager.Instance?.LookAtPosition ?? System.Numerics.Vector2.Zero;
            if (FindPreviewPosition(new System.Numerics.Vector3(look.X, 0, look.Y)) is not { } placed)
            {
                // Nowhere on the map takes it with its OK and X clear: the player is told, and no preview stands
                // off the map or with its controls over what they must keep clear of.
                PreviewSpot.NoRoom?.Invoke(this);
                OnCancel();
                return;
            }

            MoveTo(placed.Spot);
            m_PlacedAt = transform.position;
            // OK and X show only where they were measured clear: not before the picture that gives them their place.
            m_UIAnchor?.ShowControls(placed.ControlsClear);
        }
        else
        {
            MoveTo(m_Data.pos);
        }
    }

    /// <summary>A preview not yet moved by the player is placed again once its picture gives its controls their height.</summary>
    protected override void OnPictureLoaded()
    {
        if (m_Data.id < 1 && m_PlacedAt is { } placed && transform.position == placed)
        {
            UpdatePosition();
        }
    }

    /// <summary>Free cells a new building's preview keeps on each side, so its controls stand clear of a neighbour's title and bar.</summary>
    public const int PreviewMargin = 3;

    // The rules a new preview's spot is looked for by, in turn: the free cells it keeps around it, and what of the
    // other buildings it may cover.
    private static readonly (System.Numerics.Vector2 Margin, PreviewSpot.Crowding Crowding)[] s_PreviewRules =
    {
        (new(2 * PreviewMargin, 2 * PreviewMargin), PreviewSpot.Crowding.None),
        (System.Numerics.Vector2.Zero, PreviewSpot.Crowding.None),
        (System.Numerics.Vector2.Zero, PreviewSpot.Crowding.Titles),
        (System.Numerics.Vector2.Zero, PreviewSpot.Crowding.Neighbours),
        (System.Numerics.Vector2.Zero, PreviewSpot.Crowding.Buildings),
    };

    /// <summary>
    /// Where a new preview stands, always a free spot of the map: the nearest clear of every other placeable by
    /// <see cref="PreviewMargin"/> cells where the preview's controls and picture leave what else the screen shows
    /// uncovered, as the view stands, else once the view slides to it; then the same for a spot whose footprint alone is
    /// free; then one that may cover the neighbours' titles and bars, then their pictures with its own (not yet with its
    /// controls), then the other buildings altogether (a full city; never the screen's panels and signs). Until its
    /// picture gives the controls their place, the nearest free spot for the footprint, the view brought to it and the
    /// controls hidden (the picture places it again). Null when the map has no free spot for the footprint, or no spot
    /// keeps the measured controls clear of the screen's panels, signs and blocks.
    /// </summary>
    private (System.Numerics.Vector3 Spot, bool ControlsClear)? FindPreviewPosition(System.Numerics.Vector3 around)
    {
        if (MapManager.Instance is not { } map)
        {
            return (around, PreviewSpot.HasPicture(this));
        }

        // The preview does not stand in its own way wherever it stands now.
        var listed = MapManager.allSelectables.Remove(this);
        try
        {
            var view = CameraManager.Instance;
            var search = new PreviewSearch(this, map, around);
            // A crowded city has no spot clear by the margin, nor one whose controls leave the neighbours' titles
            // uncovered: each rule is given up in its turn, never the screen or its panels.
            foreach (var (margin, crowding) in s_PreviewRules)
            {
                var size = margin + Grid;
                if (search.Find(size, crowding) is { } onScreen)
                {
                    return (onScreen, true);
                }

                if (view is not null && search.Slide(size, crowding, view) is { } slid)
                {
                    return (slid, true);
                }
            }

            // Measured, and no spot keeps the controls clear: there is no room, as where the map has no free spot.
            if (search.Measures || search.NearestFreeFootprint() is not { } footprint)
            {
                return null;
            }

            if (view is not null)
            {
                PreviewSpot.BringIntoView(view, footprint);
            }

            return (footprint, false);
        }
        finally
        {
            if (listed)
            {
                MapManager.allSelectables.Add(this);
            }
        }
    }

    /// <summary>The confirm control: asks the server to build the preview where it stands, when it may stand there.</summary>
    public void OnConfirm()
    {
        if (Setable && m_BuildingConfig is not null)
        {
            BuildingModule.Instance.BuildBuilding(m_BuildingConfig.id, transform.position);
        }
    }

    /// <summary>The cancel control: drops the selection and the building.</summary>
    public void OnCancel()
    {
        current = null;
        if (ReferenceEquals(current, this))
        {
            // The preview rule kept the selection; the object goes, so the selection goes with it.
            ResetSelection();
        }

        Discard();
    }

    /// <summary>
    /// Takes the object out of the scene at once (off the placeable lists, so it blocks no spot from now on) and
    /// destroys it at the end of the frame.
    /// </summary>
    internal void Discard()
    {
        sceneObject.SetActive(false);
        EngineObject.Destroy(sceneObject);
    }
}
