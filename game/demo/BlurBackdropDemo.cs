using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// B in the city lays a blurred snapshot of the screen (the panels on it included) over it, as a dialog's backdrop
/// would; B again lifts it, and so does the panel it was laid over closing, since the snapshot shows that panel.
/// </summary>
public sealed class BlurBackdropDemo : Component
{
    public const int BackdropOrder = 1000;

    private SceneObject? m_Backdrop;
    private PanelStatus? m_Over;

    /// <summary>The snapshot maker of the backdrop shown now, for the tests.</summary>
    public static BlurScreenSnapshot? current { get; private set; }

    protected override void Update()
    {
        var shown = m_Backdrop is not null && m_Backdrop;
        if (shown && m_Over is not null && !ReferenceEquals(UIManager.GetFirstPanel(), m_Over))
        {
            Lift();
            return;
        }

        if (!Input.GetKeyDown(KeyCode.B))
        {
            return;
        }

        if (shown)
        {
            Lift();
            return;
        }

        Show();
    }

    private void Lift()
    {
        EngineObject.Destroy(m_Backdrop);
        m_Backdrop = null;
        m_Over = null;
        current = null;
    }

    public void Show()
    {
        var canvas = new SceneObject("BlurBackdrop");
        // Over every layer of both panel systems (their canvases sort up to 400): the snapshot shows them already.
        canvas.AddComponent<Canvas>().sortingOrder = BackdropOrder;
        var layer = new SceneObject("layer");
        layer.transform.SetParent(canvas.transform, false);
        layer.AddComponent<RectTransform>().Stretch();
        var picture = new SceneObject("picture");
        picture.transform.SetParent(layer.transform, false);
        picture.AddComponent<RectTransform>().Stretch();
        var image = picture.AddComponent<Image>();
        // See-through until the snapshot arrives at the end of the first frame (a blank sprite would show white).
        image.color = new Color(1f, 1f, 1f, 0f);
        image.raycastTarget = false;
        var blur = picture.AddComponent<BlurScreenSnapshot>();
        blur.Image = image;
        m_Backdrop = canvas;
        m_Over = UIManager.GetFirstPanel();
        current = blur;
    }
}
