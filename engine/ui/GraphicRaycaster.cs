namespace QuelmireGames.Engine;

/// <summary>
/// Lets the pointer reach the graphics of the canvas on its object. Hits go through the draw list; switching
/// the raycaster off makes that canvas's graphics (up to a nested canvas with a raycaster of its own) ignore
/// the pointer while they still draw. A canvas without one takes hits as before.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    public bool ignoreReversedGraphics { get; set; } = true;
}
