using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// A component beside a layer's tile store that follows the store's tile changes while it is enabled.
/// </summary>
public abstract class LandMapLayerCompanion : Component
{
    private LandMapTileDataManager? m_DataManager;
    private Action<Vector3Int, TileBase?>? m_Listener;

    /// <summary>The tile store on the same object, looked up again when the one held no longer exists.</summary>
    public LandMapTileDataManager? dataManager
    {
        get
        {
            if (m_DataManager is null || m_DataManager.IsDestroyed)
            {
                m_DataManager = sceneObject.GetComponent<LandMapTileDataManager>();
            }

            return m_DataManager;
        }
    }

    public abstract void OnTileChanged(Vector3Int cell, TileBase? tile);

    protected override void OnEnable()
    {
        m_Listener ??= OnTileChanged;
        dataManager?.onTileChanged.AddListener(m_Listener);
    }

    protected override void OnDisable()
    {
        if (m_Listener is not null)
        {
            dataManager?.onTileChanged.RemoveListener(m_Listener);
        }
    }
}
