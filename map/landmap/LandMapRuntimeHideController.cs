using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Hides a tilemap that serves only while the map is edited: at run time its renderer is off.</summary>
public sealed class LandMapRuntimeHideController : Component
{
    [SerializeField] private TilemapRenderer? m_TilemapRenderer;

    public TilemapRenderer? tilemapRenderer => m_TilemapRenderer ??= sceneObject.GetComponent<TilemapRenderer>();

    protected override void Start()
    {
        if (tilemapRenderer is { } renderer)
        {
            renderer.enabled = !Application.isPlaying;
        }
    }
}
