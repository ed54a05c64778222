using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>B in the city lays a blurred snapshot of the view over the screen, as a dialog's backdrop would; B again lifts it.</summary>
public sealed class BlurBackdropDemo : Component
{
    private SceneObject? m_Backdrop;

    /// <summary>The snapshot maker of the backdrop shown now, for the window tests.</summary>
    public static BlurMainCamera? current { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.B))
        {
            return;
        }

        if (m_Backdrop is not null && m_Backdrop)
        {
            EngineObject.Destroy(m_Backdrop);
            m_Backdrop = null;
            current = null;
            return;
        }

        Show();
    }

    public void Show()
    {
        var canvas = new SceneObject("BlurBackdrop");
        canvas.AddComponent<Canvas>().sortingOrder = 20;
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
        var blur = picture.AddComponent<BlurMainCamera>();
        blur.Image = image;
        m_Backdrop = canvas;
        current = blur;
    }
}
