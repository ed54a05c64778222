using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Components of game-object tile views that the layer initialises when it places the view.</summary>
public interface ILandMapGameObjectBehaviour
{
    void Init(LandMapGameObjectTile tile, Vector3Int position, LandMapTileDataManager dataManager);
}

/// <summary>
/// On the template of a game-object tile view: tells the scripts by a named message when the view comes to life
/// at a cell (Lua coordinate, view object) and when it goes back to its pool (Lua coordinate, nil).
/// </summary>
public sealed class LandMapLuaDispatcher : Component, ILandMapGameObjectBehaviour
{
    [SerializeField] private string m_Message = string.Empty;
    private LandMapTileDataManager? m_DataManager;
    private Vector3Int m_Position;

    public string Message
    {
        get => m_Message;
        set => m_Message = value ?? string.Empty;
    }

    public void Init(LandMapGameObjectTile tile, Vector3Int position, LandMapTileDataManager dataManager)
    {
        m_DataManager = dataManager;
        m_Position = position;
        OnInstanceActive();
    }

    /// <summary>Sent by the pooled instance provider when it hands the view out.</summary>
    public void OnInstanceActive()
    {
        if (m_DataManager is null || m_DataManager.controller is not { } controller)
        {
            return;
        }

        LandMapLuaBridge.DispatchMessage(m_Message, controller.LandMapToLua(m_Position), sceneObject);
    }

    /// <summary>Sent by the pooled instance provider when it takes the view back.</summary>
    public void OnInstanceInactive()
    {
        if (m_DataManager is null)
        {
            return;
        }

        if (m_DataManager.controller is { } controller)
        {
            LandMapLuaBridge.DispatchMessage(m_Message, controller.LandMapToLua(m_Position), null);
        }

        m_DataManager = null;
    }
}
