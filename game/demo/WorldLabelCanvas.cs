using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A screen-space canvas of labels over world objects, drawn as part of the world: below every panel and screen
/// UI, and not at all while the world is not drawn (an opaque panel switches the world camera off and covers it).
/// </summary>
public sealed class WorldLabelCanvas : Component
{
    /// <summary>Below the lowest screen UI canvas (the panel root's background canvas is at 0, the city's bars at -10).</summary>
    public const int SortingOrder = -50;

    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = sceneObject.GetComponent<Canvas>();
        if (_canvas is not null)
        {
            _canvas.sortingOrder = SortingOrder;
        }
    }

    protected override void LateUpdate()
    {
        if (_canvas is not null)
        {
            var shown = Camera.main is not null;
            if (_canvas.enabled != shown)
            {
                _canvas.enabled = shown;
            }
        }
    }
}
