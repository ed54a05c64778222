namespace QuelmireGame;

/// <summary>Keeps the record of the entered scene from the local store and writes it back on <see cref="Save"/>.</summary>
public sealed class SceneModule : BaseModule<SceneModule>
{
    internal string? m_CurrentScene;
    internal SceneVoMessage? m_CurrentSceneVo;

    public SceneVoMessage? currentSceneVo => m_CurrentSceneVo;

    internal void OnEnterScene(string sceneName)
    {
        m_CurrentScene = sceneName;
        m_CurrentSceneVo = VirtualServerManager.GetSceneData(sceneName);
    }

    /// <summary>Starts a record for the entered scene when the store had none (the scene's first save).</summary>
    internal SceneVoMessage EnsureRecord() => m_CurrentSceneVo ??= new SceneVoMessage();

    public void Save()
    {
        if (m_CurrentSceneVo is not null && m_CurrentScene is not null)
        {
            VirtualServerManager.SaveSceneData(m_CurrentScene, m_CurrentSceneVo);
        }
    }
}
