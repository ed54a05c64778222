using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A placeable object of the home city (a building or a props object): the one selection, its footprint on the
/// map grid, whether it may stay where it stands, and snapping to the grid. While dragged its tree sits on the
/// render layer "Top", otherwise on "Building".
/// </summary>
public class Selectable : BattleEntity, IMapPlaceable
{
    public const string TopLayer = "Top";
    public const string BuildingLayer = "Building";

    public static readonly int sAnimatorSelected = Animator.StringToHash("Selected");
    public static readonly int sAnimatorSelectAction = Animator.StringToHash("SelectAction");

    private static readonly List<Selectable> s_List = new();
    private static Selectable? m_Current;

    public bool m_Interactable = true;
    public SpriteRenderer? m_OwnerRenderer;
    public TitleUIAnchor? m_UIAnchor;
    public GridRenderer? m_GridRenderer;
    public float m_FadeTime = 0.2f;
    public Animator? m_Animator;
    public string m_AssetBundleName = string.Empty;
    public string m_AssetName = string.Empty;
    protected bool m_Dragging;
    protected Vector2 m_Grid;
    protected bool m_Setable = true;

    public static IReadOnlyList<Selectable> allSelectables => s_List;

    public static Selectable? current
    {
        get => m_Current;
        set
        {
            if (ReferenceEquals(value, m_Current))
            {
                return;
            }

            if (m_Current is { } old && old)
            {
                // An unbuilt preview keeps the selection until it is confirmed or cancelled.
                if (old is Building b && b.isActiveAndEnabled && !b.data.IsPresent)
                {
                    return;
                }

                old.OnDeselect();
            }

            m_Current = value;
            if (value is not null && value)
            {
                value.OnSelect();
            }
        }
    }

    /// <summary>Forgets the selection without running any hook (a scene change or a test).</summary>
    internal static void ResetSelection() => m_Current = null;

    public bool interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>The layer the object's tree is on: "Top" while dragged, "Building" otherwise.</summary>
    public string layerName => LayerMask.LayerToName(sceneObject.layer);

    public bool Dragging
    {
        get => m_Dragging;
        set
        {
            if (m_Dragging == value)
            {
                return;
            }

            m_Dragging = value;
            if (m_GridRenderer is null || !m_GridRenderer)
            {
                return;
            }

            if (!value)
            {
                m_GridRenderer.Status = GridRenderer.GridStatus.Normal;
            }
            else if (m_GridRenderer.Status == GridRenderer.GridStatus.Normal)
            {
                m_GridRenderer.Status = GridRenderer.GridStatus.Valid;
            }

            SetLayer(value ? TopLayer : BuildingLayer);
        }
    }

    public bool Setable
    {
        get => m_Setable;
        set
        {
            if (m_Setable == value)
            {
                return;
            }

            m_Setable = value;
            m_UIAnchor!.ConfirmEnabled = value;
            m_GridRenderer!.Status = value ? GridRenderer.GridStatus.Valid : GridRenderer.GridStatus.Invalid;
        }
    }

    public Vector2 Grid
    {
        get => m_Grid;
        set
        {
            if (m_Grid == value)
            {
                return;
            }

            m_Grid = value;
            m_GridRenderer!.Size = value;
        }
    }

    Vector3 IMapPlaceable.Position => transform.position;

    bool IMapPlaceable.BlocksPlacement => this is Building or Props;

    public virtual void OnSelect()
    {
        m_UIAnchor?.ShowTitle(m_FadeTime);
        if (m_Animator is not null && m_Animator)
        {
            m_Animator.SetBool(sAnimatorSelected, true);
            m_Animator.SetTrigger(sAnimatorSelectAction);
        }
    }

    public virtual void OnDeselect()
    {
        m_UIAnchor?.HideTile(m_FadeTime);
        if (m_Animator is not null && m_Animator)
        {
            m_Animator.SetBool(sAnimatorSelected, false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        s_List.Add(this);
        MapManager.allSelectables.Add(this);
    }

    protected override void OnDisable()
    {
        s_List.Remove(this);
        MapManager.allSelectables.Remove(this);
        base.OnDisable();
    }

    /// <summary>Snaps the point to the scene's grid for this footprint, moves there and tests the spot.</summary>
    public virtual void MoveTo(Vector3 position)
    {
        if (MapManager.Instance is { } map)
        {
            position = map.GetMovablePosition(position, m_Grid);
        }

        transform.position = position;
        UpdateSetable();
    }

    protected void LoadIcon(string assetBundleName, string assetName)
    {
        m_AssetBundleName = assetBundleName;
        m_AssetName = assetName;
        if (isActiveAndEnabled && sceneObject.activeInHierarchy)
        {
            LoadResources();
        }
    }

    internal void LoadResources()
    {
        if (m_AssetBundleName.Length == 0)
        {
            return;
        }

        var bundle = m_AssetBundleName;
        var asset = m_AssetName;
        CityAssets.Source.LoadAsync<Sprite>(bundle, asset, sprite =>
        {
            // A later icon request (a level change) wins over a slower earlier one.
            if (sprite is not null && m_OwnerRenderer is not null && m_OwnerRenderer && bundle == m_AssetBundleName && asset == m_AssetName)
            {
                m_OwnerRenderer.sprite = sprite;
                OnPictureLoaded();
            }
        });
    }

    /// <summary>Called when the object's picture has arrived: what stands on it (its title) has its height from now on.</summary>
    protected virtual void OnPictureLoaded()
    {
    }

    /// <summary>Placeable where it stands: inside the grid, on no obstacle, overlapping no other building or props object.</summary>
    public void UpdateSetable()
    {
        Setable = true;
        MapManager.Instance?.UpdateSetable(this);
        if (!Setable)
        {
            return;
        }

        var here = transform.position;
        foreach (var other in s_List)
        {
            if (ReferenceEquals(other, this) || !other || other is not (Building or Props))
            {
                continue;
            }

            var d = other.transform.position - here;
            if (System.MathF.Abs(d.X) < (other.Grid.X + m_Grid.X) * MapManager.kGridSize * 0.5f
                && System.MathF.Abs(d.Z) < (other.Grid.Y + m_Grid.Y) * MapManager.kGridSize * 0.5f)
            {
                Setable = false;
                return;
            }
        }
    }

    public Vector3 FindNicePosition(Vector3 position) =>
        MapManager.Instance is { } map ? map.FindNicePosition(position, m_Grid) : position;

    /// <summary>Moves the object and everything below it to the named render layer.</summary>
    private void SetLayer(string layer) => QuelmireGame.Core.GameObjectUtility.SetLayerRecursive(sceneObject, LayerMask.NameToLayer(layer));
}
